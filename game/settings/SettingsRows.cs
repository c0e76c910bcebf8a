/*
 * Builds the rows that the settings panel lays out and works, joining each label to functions that
 * read and change one part of the player's settings. Create assembles the list, with Volume and
 * Switch covering the two repeated kinds of row. A step function takes the current settings and a
 * direction of 1 or -1 and returns a changed copy; nothing takes effect until the panel passes
 * that copy to SettingsSystem.Change. Numeric values move through Stepped, which stops at the
 * limits, while choices from a list move through Next, which wraps around.
 */
using System.Globalization;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Settings;

/// <summary>The lines of the settings screen, in the order shown: the settings with values, then the key bindings.</summary>
internal static class SettingsRows
{
    /// <summary>
    /// The arrows walk these pairs in array order, and Next falls back to the first entry, so
    /// 1280x720 is also where an unlisted size lands.
    /// </summary>
    private static readonly (int Width, int Height)[] Resolutions = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];
    private static readonly int[] FrameRateCaps = [30, 45, 60, 120, 144, 240];
    private static readonly GameLanguage[] Languages = [GameLanguage.Chinese, GameLanguage.English];
    private static readonly WindowMode[] Modes = [WindowMode.Windowed, WindowMode.Borderless, WindowMode.FullScreen];

    /// <summary>
    /// Each call makes new rows, because a row also holds the text widgets of the panel that built
    /// it. Key bindings must stay together at the end: the panel finds the first row with an action
    /// and counts the right-hand column from there, while value rows are placed by their index in
    /// the whole list. A row has either show and step functions or an action, and the panel
    /// branches on which are null.
    /// </summary>
    public static List<SettingsRow> Create() =>
    [
        Volume("主音量", v => v.Master, (v, x) => v with { Master = x }),
        Volume("音效音量", v => v.Effects, (v, x) => v with { Effects = x }),
        Volume("音乐音量", v => v.Music, (v, x) => v with { Music = x }),
        Volume("环境音量", v => v.Ambience, (v, x) => v with { Ambience = x }),
        new("鼠标灵敏度", s => s.Controls.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture), (s, d) => s with { Controls = s.Controls with { MouseSensitivity = Stepped(s.Controls.MouseSensitivity, d, 0.1f, ControlPreferences.MinimumSensitivity, ControlPreferences.MaximumSensitivity) } }, null),
        Switch("反转 Y 轴", s => s.Controls.InvertY, (s, on) => s with { Controls = s.Controls with { InvertY = on } }),
        new("视野", s => $"{s.Controls.FieldOfView.ToString("0", CultureInfo.InvariantCulture)}°", (s, d) => s with { Controls = s.Controls with { FieldOfView = Stepped(s.Controls.FieldOfView, d, 5f, ControlPreferences.MinimumFieldOfView, ControlPreferences.MaximumFieldOfView) } }, null),
        Switch("镜头晃动", s => s.Controls.HeadBob, (s, on) => s with { Controls = s.Controls with { HeadBob = on } }),
        Switch("落地下沉", s => s.Controls.LandingDip, (s, on) => s with { Controls = s.Controls with { LandingDip = on } }),
        new("亮度", s => Percent(s.Brightness), (s, d) => s with { Brightness = Stepped(s.Brightness, d, 0.05f, PlayerSettings.MinimumBrightness, PlayerSettings.MaximumBrightness) }, null),
        Switch("减少闪烁", s => s.ReduceFlashing, (s, on) => s with { ReduceFlashing = on }),
        Switch("声音字幕", s => s.Captions, (s, on) => s with { Captions = on }),
        new("语言", s => LanguageName(s.Language), (s, d) => s with { Language = Next(Languages, s.Language, d) }, null),
        new("窗口模式", s => ModeName(s.Display.Mode), (s, d) => s with { Display = s.Display with { Mode = Next(Modes, s.Display.Mode, d) } }, null),
        new("分辨率", s => $"{s.Display.Width}x{s.Display.Height}", StepResolution, null),
        Switch("垂直同步", s => s.Display.VSync, (s, on) => s with { Display = s.Display with { VSync = on } }),
        new("帧率上限", s => s.Display.FrameRateCap.ToString(CultureInfo.InvariantCulture), (s, d) => s with { Display = s.Display with { FrameRateCap = Next(FrameRateCaps, s.Display.FrameRateCap, d) } }, null),
        .. Enum.GetValues<ControlAction>().Select(a => new SettingsRow(ControlNames.Of(a), null, null, a)),
    ];

    /// <summary>One step up or down, kept within the range and rounded to the step so that repeated steps do not drift.</summary>
    public static float Stepped(float value, int direction, float step, float minimum, float maximum) =>
        Math.Clamp(MathF.Round(MathF.Round((value + (direction * step)) / step) * step, 4), minimum, maximum);

    /// <summary>The next choice in the list, wrapping around; a value not in the list starts from the first.</summary>
    public static T Next<T>(T[] choices, T current, int direction)
    {
        // IndexOf gives -1 for a value outside the list, such as a cap of 75, which then becomes
        // 30 whichever arrow was pressed.
        var at = Array.IndexOf(choices, current);
        // Adding the length keeps the remainder from going negative: with six choices, left from
        // index 0 gives (0 - 1 + 6) % 6 = 5, the last.
        return choices[at < 0 ? 0 : (at + direction + choices.Length) % choices.Length];
    }

    /// <summary>
    /// Width and height are looked up and replaced as one pair, so a size matching only one of them
    /// counts as unlisted.
    /// </summary>
    private static PlayerSettings StepResolution(PlayerSettings s, int direction)
    {
        var (width, height) = Next(Resolutions, (s.Display.Width, s.Display.Height), direction);
        return s with { Display = s.Display with { Width = width, Height = height } };
    }

    /// <summary>
    /// Stepping up from 1 is clamped to 1 again, which leaves the settings equal, so
    /// SettingsSystem.Change raises no event.
    /// </summary>
    private static SettingsRow Volume(string label, Func<SoundVolumes, float> get, Func<SoundVolumes, float, SoundVolumes> set) =>
        new(label, s => Percent(get(s.Volumes)), (s, d) => s with { Volumes = set(s.Volumes, Stepped(get(s.Volumes), d, 0.1f, 0f, 1f)) }, null);

    /// <summary>
    /// The direction is ignored, since either arrow flips the value.
    /// </summary>
    private static SettingsRow Switch(string label, Func<PlayerSettings, bool> get, Func<PlayerSettings, bool, PlayerSettings> set) =>
        new(label, s => get(s) ? "开" : "关", (s, _) => set(s, !get(s)), null);

    /// <summary>
    /// Rounding hides float error left by the multiplication, so 0.85 shows as 85%.
    /// </summary>
    private static string Percent(float value) => $"{MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture)}%";

    /// <summary>Each language by its own name, so that a player who cannot read the other one still finds theirs.</summary>
    private static string LanguageName(GameLanguage language) => language == GameLanguage.English ? "English" : "中文";

    /// <summary>
    /// Windowed has no arm of its own and takes the default, as would a mode added without a name
    /// here.
    /// </summary>
    private static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "无边框",
        WindowMode.FullScreen => "全屏",
        _ => "窗口",
    };
}
