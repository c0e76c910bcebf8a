using Nighthouse.Engine.Rendering;

namespace Nighthouse.Game.Settings;

/// <summary>
/// The player's choices for the window. The game never runs faster than its own target frame rate;
/// the cap can only lower it.
/// </summary>
/// <param name="Mode">Windowed, borderless or full screen.</param>
/// <param name="Width">The window's width in pixels (windowed and full screen), within [<see cref="MinimumWidth"/>, <see cref="MaximumSize"/>].</param>
/// <param name="Height">The window's height in pixels, within [<see cref="MinimumHeight"/>, <see cref="MaximumSize"/>].</param>
/// <param name="VSync">Waits for the monitor's refresh before showing a frame.</param>
/// <param name="FrameRateCap">The most frames a second, within [<see cref="MinimumFrameRateCap"/>, <see cref="MaximumFrameRateCap"/>].</param>
public sealed record DisplayPreferences(WindowMode Mode, int Width, int Height, bool VSync, int FrameRateCap)
{
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 200;
    public const int MaximumSize = 16384;
    public const int MinimumFrameRateCap = 30;
    public const int MaximumFrameRateCap = 240;

    public static DisplayPreferences Defaults { get; } = new(WindowMode.Windowed, 1280, 720, false, 60);
}
