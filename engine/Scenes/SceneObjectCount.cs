using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// How many objects a scene file will make, its templates unfolded, counted before the build so
/// that the build can say how far it has come. Only a forecast: a fault that the build will report
/// (an unknown template, a template that contains itself) counts as one object here.
/// </summary>
internal static class SceneObjectCount
{
    private const int DeepestTemplateNesting = 32;

    public static int Of(YamlSequenceNode objects, SceneFileBuilder library)
    {
        var total = 0;
        foreach (var item in objects.Children)
        {
            total += OfObject(item, library, 0);
        }

        return total;
    }

    private static int OfObject(YamlNode node, SceneFileBuilder library, int nesting)
    {
        if (node is not YamlMappingNode map)
        {
            return 1;
        }

        var count = Value(map, "template") is YamlScalarNode { Value: { } template } ? OfTemplate(template, library, nesting) : 1;
        if (Value(map, "children") is YamlSequenceNode children)
        {
            foreach (var child in children.Children)
            {
                count += OfObject(child, library, nesting);
            }
        }

        return count;
    }

    private static int OfTemplate(string template, SceneFileBuilder library, int nesting)
    {
        if (nesting >= DeepestTemplateNesting || library.LocateTemplate(template) is not { } file)
        {
            return 1;
        }

        try
        {
            return library.LoadTemplate(file) is YamlMappingNode top && Value(top, "object") is { } root ? OfObject(root, library, nesting + 1) : 1;
        }
        catch (Exception unreadable) when (unreadable is SceneFileException or IOException)
        {
            return 1;
        }
    }

    private static YamlNode? Value(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;
}
