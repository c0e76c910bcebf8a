using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Settings;

/// <summary>
/// Everything the desktop player can choose. It belongs to the app, not to the game's save data:
/// the level empties the persistent store at every start, these survive it.
/// </summary>
/// <param name="Controls">The look, the view and the bobbing.</param>
/// <param name="Volumes">Master, effects, music and ambience.</param>
/// <param name="Brightness">Factor on the finished picture, within [<see cref="MinimumBrightness"/>, <see cref="MaximumBrightness"/>].</param>
/// <param name="BrightnessChecked">The player has set the brightness against the calibration mark; until then the first launch asks.</param>
/// <param name="Display">The window.</param>
public sealed record PlayerSettings(ControlPreferences Controls, SoundVolumes Volumes, float Brightness, bool BrightnessChecked, DisplayPreferences Display)
{
    /// <summary>Full-screen flicker (the colour filter's fast variant, blinking lamps) changes at most three times a second.</summary>
    public bool ReduceFlashing { get; init; }

    /// <summary>The language of every text on the screen; the log keeps the game's own lines.</summary>
    public GameLanguage Language { get; init; }

    /// <summary>Short captions name the sounds that matter and where they come from.</summary>
    public bool Captions { get; init; }

    /// <summary>The desktop host shows a short card where the phone shows an advertisement (at most one a minute).</summary>
    public bool HostCards { get; init; }

    public const float MinimumBrightness = 0.5f;
    public const float MaximumBrightness = 2f;

    public static PlayerSettings Defaults { get; } = new(ControlPreferences.Defaults, SoundVolumes.Defaults, 1f, false, DisplayPreferences.Defaults);
}
