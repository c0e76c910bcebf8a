using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public WindowMode Mode { get; init; }

    /// <summary>Waits for the monitor's refresh before showing a frame.</summary>
    public bool VSync { get; init; }

    /// <summary>The most frames a second; 0 leaves the world's target frame rate alone. It only ever lowers that rate.</summary>
    public int FrameRateCap { get; init; }

    /// <summary>Factor on the finished picture's colour; 1 shows it as drawn.</summary>
    public float Brightness { get; init; } = 1f;

    /// <summary>Full-screen flicker changes at most three times a second.</summary>
    public bool ReduceFlashing { get; init; }

    public string Title { get; init; } = "Nighthouse 夜屋";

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

    /// <summary>Where painted surface pictures are kept between starts; none kept when unset.</summary>
    public string? TextureCacheFolder { get; init; }

    /// <summary>Where F12 saves its screenshots; the working folder when unset.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Shows the frame-time overlay from the start (F3 switches it).</summary>
    public bool ShowFrameStats { get; init; }
}
