using System.Reflection;
using Nighthouse.Engine.Core;

namespace Nighthouse.App;

/// <summary>The composition root: the engine's systems, the scene reader and the game's assemblies.</summary>
internal static class GameComposition
{
    /// <summary>Sets the world up for the game; returns the assemblies whose components scenes may create.</summary>
    public static IReadOnlyList<Assembly> Compose(World world, string contentFolder)
    {
        _ = world;
        _ = contentFolder;
        return [Assembly.Load("Nighthouse.Game")];
    }
}
