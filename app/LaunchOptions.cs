namespace Nighthouse.App;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>A build index or scene name; null starts at build index 0.</summary>
    public string? Scene { get; init; }

    public string? SceneFile { get; init; }

    public bool Headless { get; init; }

    public long? Frames { get; init; }

    public string? ScriptFile { get; init; }

    public string? LogFile { get; init; }

    public string? StateFile { get; init; }

    /// <summary>Where the session's input is written as a replayable script.</summary>
    public string? RecordFile { get; init; }

    public int? Seed { get; init; }

    public DateTime? Clock { get; init; }

    /// <summary>The window's size for this run; null takes the settings' resolution.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>A borderless full screen for this run, whatever the settings' window mode.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The host shows its interstitial cards (the settings file can ask for them too).</summary>
    public bool HostCards { get; init; }

    public bool ShowHelp { get; init; }
}
