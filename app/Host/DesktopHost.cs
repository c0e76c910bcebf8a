using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Store;
using Nighthouse.Game.Host;

namespace Nighthouse.App.Host;

/// <summary>Links a world to the desktop host activity: the host link for calls and callbacks, the host's screens over the game, and the game's bridge.</summary>
internal static class DesktopHost
{
    /// <param name="dataFolder">The user's data folder, which holds the files the privacy page names.</param>
    /// <param name="settingsFile">The settings file's path.</param>
    public static HostOverlay Install(World world, string contentFolder, string dataFolder, string settingsFile, DesktopHostSetup setup)
    {
        var overlay = new HostOverlay(world.Log, Path.Combine(contentFolder, "sprites"), setup.ShowCards);
        var version = typeof(DesktopHost).Assembly.GetName().Version?.ToString(3) ?? "?";
        var facts = new HostFacts(version, settingsFile, Path.Combine(dataFolder, FileStore.FileName), setup.LogFile is { } log ? Path.GetFullPath(log) : null);
        var activity = new DesktopHostActivity(overlay, facts, world.Log);
        world.AddSystem(new HostSystem(new DesktopHostPlatform(activity)));
        world.AddSystem(overlay);
        ADController.UseWorld(world);
        return overlay;
    }
}
