namespace Nighthouse.Engine.Rendering;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A window with a frame, of the chosen resolution.</summary>
    Windowed = 0,

    /// <summary>A frameless window that covers the whole monitor at the desktop's resolution.</summary>
    Borderless = 1,

    /// <summary>The monitor switched to the chosen resolution for the game alone.</summary>
    FullScreen = 2,
}
