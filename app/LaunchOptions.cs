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

    public int? Seed { get; init; }

    public DateTime? Clock { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>The host shows its interstitial cards (the settings file can ask for them too).</summary>
    public bool HostCards { get; init; }

    public bool ShowHelp { get; init; }
}
