using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>Reads a YAML file into nodes that keep their line and column, and answers questions about scalars.</summary>
internal static class SceneYaml
{
    /// <summary>The single document's root node; syntax faults become <see cref="SceneFileException"/>s with the place.</summary>
    public static YamlNode Load(string file)
    {
        if (!System.IO.File.Exists(file))
        {
            throw new FileNotFoundException($"The scene file {file} does not exist.", file);
        }

        using var reader = new StreamReader(file);
        var scanner = new Scanner(reader);
        var stream = new YamlStream();
        try
        {
            stream.Load(new Parser(scanner));
        }
        catch (YamlException error)
        {
            throw new SceneFileException(file, (int)error.Start.Line, (int)error.Start.Column, null, $"YAML syntax error: {error.Message}", inner: error);
        }
        catch (InvalidOperationException error)
        {
            // The scanner fails this way on some malformed text (an unclosed flow list, for one);
            // where it stopped is the best place to point at.
            var at = scanner.CurrentPosition;
            throw new SceneFileException(file, (int)at.Line, (int)at.Column, null, "YAML syntax error: the text cannot be read past this point", inner: error);
        }

        if (stream.Documents.Count == 0)
        {
            throw new SceneFileException(file, 1, 1, null, "the file holds no YAML document");
        }

        if (stream.Documents.Count > 1)
        {
            var second = stream.Documents[1].RootNode;
            throw new SceneFileException(file, (int)second.Start.Line, (int)second.Start.Column, null, "a scene file holds one YAML document; this is a second one");
        }

        var root = stream.Documents[0].RootNode;
        CheckTree(root, file, new HashSet<YamlNode>(ReferenceEqualityComparer.Instance));
        return root;
    }

    /// <summary>A plain <c>~</c>, <c>null</c> or nothing at all.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>An unquoted scalar, the only kind that may stand for a number or a truth value.</summary>
    public static bool IsPlain(YamlScalarNode node) => node.Style is ScalarStyle.Plain or ScalarStyle.Any;

    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode scalar when IsNull(scalar) => "nothing",
        YamlScalarNode scalar when !IsPlain(scalar) => $"the quoted text \"{scalar.Value}\"",
        YamlScalarNode scalar => $"\"{scalar.Value}\"",
        YamlSequenceNode sequence => $"a list of {sequence.Children.Count}",
        _ => "a mapping",
    };

    /// <summary>
    /// Explicit YAML tags (<c>!!str</c>, <c>!thing</c>) would make a value mean more than its field
    /// says, so scene files do without; and an anchor used inside itself would make the tree endless.
    /// </summary>
    private static void CheckTree(YamlNode node, string file, HashSet<YamlNode> ancestors)
    {
        if (!node.Tag.IsEmpty && !node.Tag.IsNonSpecific)
        {
            throw new SceneFileException(file, (int)node.Start.Line, (int)node.Start.Column, null, $"YAML tags such as {node.Tag} are not used in scene files");
        }

        if (!ancestors.Add(node))
        {
            throw new SceneFileException(file, (int)node.Start.Line, (int)node.Start.Column, null, $"the anchor &{node.Anchor} is used inside itself");
        }

        switch (node)
        {
            case YamlSequenceNode sequence:
                foreach (var child in sequence.Children)
                {
                    CheckTree(child, file, ancestors);
                }

                break;
            case YamlMappingNode mapping:
                foreach (var (key, value) in mapping.Children)
                {
                    CheckTree(key, file, ancestors);
                    CheckTree(value, file, ancestors);
                }

                break;
        }

        ancestors.Remove(node);
    }
}
