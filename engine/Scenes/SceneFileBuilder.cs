using Nighthouse.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Reads scene files (and the templates they place) into the world; the format is described in
/// docs/scene-format.md. The loader is strict: every fault in a file is a
/// <see cref="SceneFileException"/> naming the file, line, column and object path, and leaves no
/// objects behind. Template files are read once and kept.
/// </summary>
public sealed class SceneFileBuilder : ISceneBuilder
{
    private readonly string[] templateFolders;
    private readonly Dictionary<string, YamlNode> templates = new(StringComparer.Ordinal);

    /// <param name="componentTypes">The component types files may create.</param>
    /// <param name="templateFolders">Where "template: door" finds door.yaml, searched in this order.</param>
    public SceneFileBuilder(ComponentTypes componentTypes, IEnumerable<string> templateFolders)
    {
        ComponentTypes = componentTypes;
        this.templateFolders = [.. templateFolders];
    }

    public ComponentTypes ComponentTypes { get; }

    public IReadOnlyList<SceneObject> Build(World world, string file) => new SceneBuild(world, this, null).BuildScene(file);

    /// <summary>Builds a template under <paramref name="parent"/>; the caller holds the lifecycle (see <see cref="TemplateLibrary"/>).</summary>
    internal SceneObject BuildTemplate(World world, string template, SceneObject? parent) =>
        new SceneBuild(world, this, parent).BuildTemplate(template, $"template \"{template}\" created at run time");

    /// <summary>The file of a template name ("door", or "doors/study" in a subfolder), or null if no folder has it.</summary>
    internal string? LocateTemplate(string name)
    {
        if (Path.IsPathRooted(name) || name.Split('/', '\\').Contains(".."))
        {
            return null;
        }

        foreach (var folder in templateFolders)
        {
            var file = Path.Combine(folder, name + ".yaml");
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    internal string DescribeFolders() => templateFolders.Length == 0 ? "(none)" : string.Join(", ", templateFolders);

    internal YamlNode LoadTemplate(string file)
    {
        if (!templates.TryGetValue(file, out var root))
        {
            root = DataFile.Load(file);
            templates.Add(file, root);
        }

        return root;
    }
}
