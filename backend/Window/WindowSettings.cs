namespace Nighthouse.Raylib.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Nighthouse";

    /// <summary>
    /// Share of the window's width and height the 3D scene is drawn at, then scaled up (the user
    /// interface stays sharp): fixed when <see cref="AdaptRenderScale"/> is off, the starting
    /// point otherwise. Below 1 it buys frame time on software GL and softens edges.
    /// </summary>
    public float RenderScale { get; init; } = 0.6f;

    /// <summary>Lets the window choose the render scale (0.5 to 1) from its frame times, to hold 60 frames a second.</summary>
    public bool AdaptRenderScale { get; init; } = true;

    /// <summary>The game's content folder (the user interface's fonts are there); next to the program by default.</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Where F12 saves its screenshots; the working folder when unset.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Shows the frame-time overlay from the start (F3 switches it).</summary>
    public bool ShowFrameStats { get; init; }
}
