using Nighthouse.Engine.Core;

namespace Nighthouse.Raylib.Window;

/// <summary>
/// Screens of the app's own that the window draws over the game: a world apart from the game's,
/// whose user interface is painted after the game's. The overlay runs its own frames; the window
/// only draws what it shows and hands it the window's close button.
/// </summary>
public interface IScreenOverlay
{
    /// <summary>The world whose user interface is on screen over the game now, or null when nothing is.</summary>
    World? Shown { get; }

    /// <summary>
    /// The window's close button was pressed. True when the overlay answers it itself (it asks the
    /// player first), so the window stays open; false lets the window close.
    /// </summary>
    bool TakeCloseRequest();
}
