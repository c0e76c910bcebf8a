using System.Reflection;
using Nighthouse.App.Host;
using Nighthouse.Engine.Core;

namespace Nighthouse.App;

/// <summary>The composition root: the engine's systems, the scene reader and the game's assemblies.</summary>
internal static class GameComposition
{
    /// <summary>Sets the world up for the game; returns the assemblies whose components scenes may create.</summary>
    public static IReadOnlyList<Assembly> Compose(World world, string contentFolder)
    {
        _ = contentFolder;

        // The host activity (advertisements, service pages, quitting) and the game's bridge to it.
        DesktopHost.Install(world, Console.Out);

        return [Assembly.Load("Nighthouse.Game")];
    }
}
