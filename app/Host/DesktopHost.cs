using Nighthouse.App.Settings;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Store;

namespace Nighthouse.App.Host;

/// <summary>
/// The desktop host of one run: the activity the game calls by name, behind the platform the
/// game's world is composed with, and the screens it shows. Attach the screens to the world once
/// it is built, and let them run after each of its frames.
/// </summary>
internal sealed class DesktopHost
{
    private DesktopHost(HostOverlay screens, IHostPlatform platform)
    {
        Screens = screens;
        Platform = platform;
    }

    public HostOverlay Screens { get; }

    public IHostPlatform Platform { get; }

    /// <param name="contentFolder">The game's content folder; the screens take their pictures from its sprites.</param>
    /// <param name="dataFolder">The user's data folder, which holds the files the privacy page names; null when this run keeps them in memory.</param>
    public static DesktopHost Create(Logger log, string contentFolder, string? dataFolder, DesktopHostSetup setup)
    {
        var screens = new HostOverlay(log, Path.Combine(contentFolder, "sprites"), setup.ShowCards);
        var version = typeof(DesktopHost).Assembly.GetName().Version?.ToString(3) ?? "?";
        var facts = new HostFacts(
            version,
            dataFolder is null ? null : Path.Combine(dataFolder, SettingsFile.FileName),
            dataFolder is null ? null : Path.Combine(dataFolder, FileStore.FileName),
            setup.LogFile is { } file ? Path.GetFullPath(file) : null);
        return new DesktopHost(screens, new DesktopHostPlatform(new DesktopHostActivity(screens, facts, log)));
    }
}
