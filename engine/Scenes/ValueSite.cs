using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>What a value is being read for ("Probe.points[1]" on /Lamp), so that a fault names it exactly.</summary>
internal readonly record struct ValueSite(SceneSource Source, string? ObjectPath, string Label)
{
    public ValueSite Element(int index) => this with { Label = $"{Label}[{index}]" };

    public SceneFileException Fail(YamlNode node, string problem, Exception? inner = null) =>
        Source.Error(node, ObjectPath, $"{Label} {problem}", inner);
}
