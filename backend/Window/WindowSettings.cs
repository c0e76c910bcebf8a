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
    /// interface stays sharp). Below 1 it buys frame time on software GL and softens edges.
    /// </summary>
    public float RenderScale { get; init; } = 0.6f;

    /// <summary>The game's content folder (the user interface's fonts are there); next to the program by default.</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Shows the frame-time overlay from the start (F3 switches it).</summary>
    public bool ShowFrameStats { get; init; }
}
