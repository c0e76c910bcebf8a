using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>One file being built: its name for messages, where it was placed if it is a template, and the layers it declares.</summary>
internal sealed class SceneSource
{
    private readonly HashSet<string> layers = new(StringComparer.Ordinal) { "Default" };

    public SceneSource(string file, string? placement)
    {
        File = file;
        Placement = placement;
    }

    public string File { get; }

    /// <summary>"template \"door\" placed at game.yaml:12:5", chained outwards for nested templates; null for a scene file.</summary>
    public string? Placement { get; }

    public bool HasLayer(string name) => layers.Contains(name);

    public void DeclareLayer(string name) => layers.Add(name);

    public string DescribeLayers() => string.Join(", ", layers);

    public string Where(YamlNode node) => $"{File}:{node.Start.Line}:{node.Start.Column}";

    public SceneFileException Error(YamlNode node, string? objectPath, string problem, Exception? inner = null) =>
        new(File, (int)node.Start.Line, (int)node.Start.Column, objectPath, problem, Placement, inner);
}
