using Nighthouse.EndToEnd.Tests.Window;
using Nighthouse.Engine.Core;

namespace Nighthouse.WindowBench;

/// <summary>The prop showcase scene of the content folder, every prop of the kit lit in one room.</summary>
internal static class ShowcaseRoom
{
    /// <summary>The loaded showcase, or null when this build's content has none yet.</summary>
    public static World? Load(string contentFolder)
    {
        var scene = Path.Combine(contentFolder, "scenes", "props.yaml");
        return File.Exists(scene) ? FixtureRoom.LoadScene(contentFolder, scene) : null;
    }
}
