/*
 * Turns settings text into PlayerSettings and back, with both directions driven by one table,
 * Entries. Each row pairs a name and its help with a function that writes the value and one that
 * reads it, so a reader must accept whatever its writer produces. Parse starts from the defaults
 * and passes each usable line through Apply, which finds the row and runs its reader; CheckedKeys
 * then judges the key bindings together. Format walks the same table in order. Number, Volume,
 * Flag and Binding build the rows that share a shape.
 */
using System.Globalization;
using System.Text;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Settings;

namespace Nighthouse.App.Settings;

/// <summary>
/// The text of the settings file: one <c>name = value</c> per line; blank lines and lines starting
/// with '#' are ignored. A setting the file leaves out takes its default. A line that cannot be
/// used (no '=', an unknown name, a value out of range) is reported with its line number and
/// leaves that setting at its default, so one typing slip never costs the other settings.
/// </summary>
internal static class SettingsFormat
{
    /// <summary>How many problems a read spells out; a file of junk would otherwise fill the log with them.</summary>
    public const int SpelledOutProblems = 20;

    /// <summary>
    /// This field and the next must stay above Entries: static initialisers run in the order they
    /// are written, and the rows read both while the table is being built.
    /// </summary>
    private static readonly ControlPreferences DefaultControls = ControlPreferences.Defaults;
    private static readonly DisplayPreferences DefaultDisplay = DisplayPreferences.Defaults;

    /// <summary>Every setting, in the order a written file lists them.</summary>
    public static IReadOnlyList<SettingsEntry> Entries { get; } =
    [
        Number(
            "mouse_sensitivity", "How fast the mouse turns the view", ControlPreferences.MinimumSensitivity, ControlPreferences.MaximumSensitivity, DefaultControls.MouseSensitivity,
            s => s.Controls.MouseSensitivity, (s, v) => s with { Controls = s.Controls with { MouseSensitivity = v } }),
        Flag(
            "invert_y", "true: moving the mouse up looks down", DefaultControls.InvertY,
            s => s.Controls.InvertY, (s, v) => s with { Controls = s.Controls with { InvertY = v } }),
        Number(
            "field_of_view", "Vertical field of view in degrees", ControlPreferences.MinimumFieldOfView, ControlPreferences.MaximumFieldOfView, DefaultControls.FieldOfView,
            s => s.Controls.FieldOfView, (s, v) => s with { Controls = s.Controls with { FieldOfView = v } }, "a number of degrees"),
        Flag(
            "head_bob", "false: the view does not bob while walking or dip on landing", DefaultControls.HeadBob,
            s => s.Controls.HeadBob, (s, v) => s with { Controls = s.Controls with { HeadBob = v } }),
        Flag(
            "landing_dip", "false: the view does not dip on landing, though it may still bob while walking", DefaultControls.LandingDip,
            s => s.Controls.LandingDip, (s, v) => s with { Controls = s.Controls with { LandingDip = v } }),
        Volume("master_volume", "Volume of every sound", s => s.Volumes.Master, (s, v) => s with { Volumes = s.Volumes with { Master = v } }),
        Volume("effects_volume", "Volume of steps, doors, monsters and the radio", s => s.Volumes.Effects, (s, v) => s with { Volumes = s.Volumes with { Effects = v } }),
        Volume("music_volume", "Volume of the music", s => s.Volumes.Music, (s, v) => s with { Volumes = s.Volumes with { Music = v } }),
        Volume("ambience_volume", "Volume of the house's own sound", s => s.Volumes.Ambience, (s, v) => s with { Volumes = s.Volumes with { Ambience = v } }),
        Number(
            "brightness", "Brightness of the picture", PlayerSettings.MinimumBrightness, PlayerSettings.MaximumBrightness, PlayerSettings.Defaults.Brightness,
            s => s.Brightness, (s, v) => s with { Brightness = v }),
        Flag(
            "reduce_flashing", "true: full-screen flicker and blinking lamps change at most three times a second", PlayerSettings.Defaults.ReduceFlashing,
            s => s.ReduceFlashing, (s, v) => s with { ReduceFlashing = v }),
        new SettingsEntry(
            "language",
            "zh (中文, the default) or en (English): the language of every text on the screen",
            "zh or en",
            s => s.Language == GameLanguage.English ? "en" : "zh",
            (s, text) => text switch
            {
                "zh" => s with { Language = GameLanguage.Chinese },
                "en" => s with { Language = GameLanguage.English },
                _ => null,
            }),
        Flag(
            "captions", "true: short captions name the sounds that matter and where they come from", PlayerSettings.Defaults.Captions,
            s => s.Captions, (s, v) => s with { Captions = v }),
        Flag(
            "brightness_checked", "true once the brightness was set against the calibration mark; false shows that check at the next start", PlayerSettings.Defaults.BrightnessChecked,
            s => s.BrightnessChecked, (s, v) => s with { BrightnessChecked = v }),
        new SettingsEntry(
            "window_mode",
            $"windowed, borderless or fullscreen (default {ModeName(DefaultDisplay.Mode)})",
            "windowed, borderless or fullscreen",
            s => ModeName(s.Display.Mode),
            (s, text) => ModeOf(text) is { } mode ? s with { Display = s.Display with { Mode = mode } } : null),
        new SettingsEntry(
            "resolution",
            $"Window size as WIDTHxHEIGHT (default {DefaultDisplay.Width}x{DefaultDisplay.Height})",
            $"WIDTHxHEIGHT between {DisplayPreferences.MinimumWidth}x{DisplayPreferences.MinimumHeight} and {DisplayPreferences.MaximumSize}x{DisplayPreferences.MaximumSize}",
            s => $"{s.Display.Width}x{s.Display.Height}",
            (s, text) => Size(text) is var (width, height) ? s with { Display = s.Display with { Width = width, Height = height } } : null),
        Flag(
            "vsync", "true: wait for the monitor's refresh", DefaultDisplay.VSync,
            s => s.Display.VSync, (s, v) => s with { Display = s.Display with { VSync = v } }),
        new SettingsEntry(
            "frame_rate_cap",
            $"Most frames a second ({DisplayPreferences.MinimumFrameRateCap} to {DisplayPreferences.MaximumFrameRateCap}; the game never runs above its own 60; default {DefaultDisplay.FrameRateCap})",
            $"a whole number from {DisplayPreferences.MinimumFrameRateCap} to {DisplayPreferences.MaximumFrameRateCap}",
            s => s.Display.FrameRateCap.ToString(CultureInfo.InvariantCulture),
            (s, text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var cap) && cap is >= DisplayPreferences.MinimumFrameRateCap and <= DisplayPreferences.MaximumFrameRateCap
                ? s with { Display = s.Display with { FrameRateCap = cap } }
                : null),
        Flag(
            "host_cards", "true: a short card shows where the phone version shows an advertisement (at most one a minute)", PlayerSettings.Defaults.HostCards,
            s => s.HostCards, (s, v) => s with { HostCards = v }),
        .. Enum.GetValues<ControlAction>().Select(Binding),
    ];

    /// <summary>
    /// Reads the settings; each of the first <see cref="SpelledOutProblems"/> lines that could not
    /// be used adds one problem "line N: ...", and <paramref name="moreProblems"/> counts the rest.
    /// </summary>
    public static PlayerSettings Parse(string text, List<string> problems, out int moreProblems)
    {
        // Starting from the defaults is what gives a setting its default when its line is missing
        // or unusable: such a line simply changes nothing.
        var settings = PlayerSettings.Defaults;
        // Maps each name to the line that first used it, for the duplicate message here and for
        // the line number in CheckedKeys.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var number = 0;
        moreProblems = 0;
        foreach (var rawLine in text.AsSpan().EnumerateLines())
        {
            // Counted before blank and comment lines are skipped, so the reported numbers are
            // those of the file itself.
            number++;
            var line = rawLine.Trim();
            // Only a '#' at the start makes a comment. In "vsync = true # note" the value is "true
            // # note", which the reader refuses.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // The first '=' divides the line, so "a = b = c" has the name "a" and the value "b =
            // c".
            var equals = line.IndexOf('=');
            var name = equals < 0 ? "" : line[..equals].Trim().ToString();
            string? problem;
            if (equals < 0)
            {
                problem = $"\"{line}\" is not \"name = value\"";
            }
            else if (seen.TryGetValue(name, out var earlier))
            {
                problem = $"{name} was already set on line {earlier}; this line is ignored";
            }
            else
            {
                seen[name] = number;
                settings = Apply(settings, name, line[(equals + 1)..].Trim().ToString(), out problem);
            }

            if (problem is null)
            {
                continue;
            }

            // Past the limit only the count grows: 25 bad lines give 20 messages and a
            // moreProblems of 5.
            if (problems.Count < SpelledOutProblems)
            {
                problems.Add($"line {number}: {problem}");
            }
            else
            {
                moreProblems++;
            }
        }

        // Shared keys can only be judged now. When a file swaps the keys of two actions, the
        // bindings clash after the first of the two lines and are right again after the second.
        return CheckedKeys(settings, seen, problems, ref moreProblems);
    }

    /// <summary>The file's text for these settings, with a short explanation of each.</summary>
    public static string Format(PlayerSettings settings)
    {
        var text = new StringBuilder();
        // Starts with '#', so Parse skips it when the file is read back.
        text.Append("# Nighthouse settings. Remove a line to get its default back.\n");
        foreach (var entry in Entries)
        {
            // The dot after the help is added here, so a Help text should not end with one. It
            // must also stay on one line, since a second line would lack the '#' and be read as a
            // setting.
            text.Append(CultureInfo.InvariantCulture, $"# {entry.Help}.\n{entry.Name} = {entry.Write(settings)}\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Returns the settings with one value changed, or the same settings and a problem. The name
    /// must match a row exactly, including case, so "VSync" is unknown.
    /// </summary>
    private static PlayerSettings Apply(PlayerSettings settings, string name, string value, out string? problem)
    {
        problem = null;
        if (Entries.FirstOrDefault(e => e.Name == name) is not { } entry)
        {
            problem = $"unknown setting \"{name}\"; the settings are {string.Join(", ", Entries.Select(e => e.Name))}";
            return settings;
        }

        // Null from a reader means only that the text is unusable; a value equal to the current
        // one still comes back as settings.
        if (entry.Read(settings, value) is { } changed)
        {
            return changed;
        }

        // The default is put into words by the row's own writer, so it reads as it would in a
        // file. It is also the value in force, because Parse lets a name reach this method only
        // once.
        problem = $"{name} needs {entry.Expected}, not \"{value}\"; using {entry.Write(PlayerSettings.Defaults)}";
        return settings;
    }

    /// <summary>The name of an action's line: key_forward, key_use, key_close_eyes, ...</summary>
    private static string BindingName(ControlAction action) =>
        "key" + string.Concat(action.ToString().Select(static c => char.IsUpper(c) ? "_" + char.ToLowerInvariant(c) : c.ToString()));

    /// <summary>An action's one or two keys by name, or "none"; whether two actions share a key is checked once the whole file is read.</summary>
    private static SettingsEntry Binding(ControlAction action) => new(
        BindingName(action),
        $"Keys of \"{ControlNames.Of(action)}\": one or two key names, or none (default {KeysText(KeyBindings.Defaults, action)})",
        "one or two key names (letters, digits, Space, Escape, Enter, Tab, Backspace, Up, Down, Left, Right, LeftShift, ...) or none",
        s => KeysText(s.Controls.Keys, action),
        (s, text) =>
        {
            var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Only a lone "none" clears both slots. An empty value gives no names at all and is
            // refused by the length check below.
            if (names is ["none"])
            {
                return s with { Controls = s.Controls with { Keys = s.Controls.Keys.WithKeys(action, Key.None, Key.None) } };
            }

            // With one name given, the second slot keeps the default value of Key. The call at the
            // end reads two elements, so SlotsPerAction must be at least 2.
            var keys = new Key[KeyBindings.SlotsPerAction];
            if (names.Length is < 1 or > KeyBindings.SlotsPerAction)
            {
                return null;
            }

            for (var i = 0; i < names.Length; i++)
            {
                // One unknown name refuses the whole line, so an action never ends up with half of
                // what was typed.
                if (!KeyNames.TryParse(names[i], out keys[i]))
                {
                    return null;
                }
            }

            return s with { Controls = s.Controls with { Keys = s.Controls.Keys.WithKeys(action, keys[0], keys[1]) } };
        });

    /// <summary>
    /// Writes an action's keys in the form Binding reads: names separated by a space, with empty
    /// slots left out. An action with only Space bound gives "Space", and one with no keys gives
    /// "none" rather than an empty value, which the reader would refuse.
    /// </summary>
    private static string KeysText(KeyBindings keys, ControlAction action)
    {
        var names = Enumerable.Range(0, KeyBindings.SlotsPerAction).Select(slot => keys.KeyOf(action, slot)).Where(k => k != Key.None).Select(KeyNames.NameOf).ToList();
        return names.Count == 0 ? "none" : string.Join(' ', names);
    }

    /// <summary>Bindings in which a key does two things, or a reserved key is bound, are not used: every key takes its default.</summary>
    private static PlayerSettings CheckedKeys(PlayerSettings settings, Dictionary<string, int> seen, List<string> problems, ref int moreProblems)
    {
        // A null result does not match the pattern, so bindings without a problem leave here
        // unchanged.
        if (settings.Controls.Keys.Problem() is not var (_, action, problem))
        {
            return settings;
        }

        // The action named may have no line of its own, for instance when its default key clashes
        // with one the file gave to another action; the message then carries no line number.
        var where = seen.TryGetValue(BindingName(action), out var line) ? $"line {line}: " : "";
        // Shares the limit with the line problems, so after 20 of those this one is only counted.
        if (problems.Count < SpelledOutProblems)
        {
            problems.Add($"{where}{BindingName(action)}: {problem}; every key takes its default");
        }
        else
        {
            moreProblems++;
        }

        // Only the keys are reset; mouse sensitivity, field of view and the other controls keep
        // what the file gave them.
        return settings with { Controls = settings.Controls with { Keys = KeyBindings.Defaults } };
    }

    /// <summary>
    /// Builds a row for a number within inclusive bounds. The fallback appears only in the help
    /// text, while the value really used comes from PlayerSettings.Defaults, so the two have to
    /// agree. Text is written and read with the invariant culture, so "0.5" works on any system and
    /// "0,5" is refused. "NaN" parses but fails both comparisons, so it is refused as well.
    /// </summary>
    private static SettingsEntry Number(
        string name, string help, float minimum, float maximum, float fallback, Func<PlayerSettings, float> get, Func<PlayerSettings, float, PlayerSettings> set, string kind = "a number") =>
        new(
            name,
            FormattableString.Invariant($"{help} ({minimum} to {maximum}; default {fallback})"),
            FormattableString.Invariant($"{kind} from {minimum} to {maximum}"),
            s => get(s).ToString(CultureInfo.InvariantCulture),
            (s, text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum ? set(s, value) : null);

    /// <summary>
    /// Volumes run from 0 to 1 and their help names 1 as the default, so "0" and "1" are accepted
    /// and "1.5" is not.
    /// </summary>
    private static SettingsEntry Volume(string name, string help, Func<PlayerSettings, float> get, Func<PlayerSettings, float, PlayerSettings> set) =>
        Number(name, help, 0f, 1f, 1f, get, set);

    /// <summary>
    /// Only the exact lower-case words are read: "True", "1" and "yes" are refused and reported. As
    /// in Number, the fallback is only shown in the help.
    /// </summary>
    private static SettingsEntry Flag(string name, string help, bool fallback, Func<PlayerSettings, bool> get, Func<PlayerSettings, bool, PlayerSettings> set) =>
        new(
            name,
            $"{help} (default {Truth(fallback)})",
            "true or false",
            s => Truth(get(s)),
            (s, text) => text switch
            {
                "true" => set(s, true),
                "false" => set(s, false),
                _ => null,
            });

    /// <summary>
    /// Used instead of bool.ToString, which gives "True" and "False", words that the reader in Flag
    /// refuses.
    /// </summary>
    private static string Truth(bool value) => value ? "true" : "false";

    /// <summary>
    /// Must use the same words as ModeOf, or a written file would not read back. A mode without a
    /// case of its own is written as "windowed", so a new one needs a line in both methods.
    /// </summary>
    private static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.FullScreen => "fullscreen",
        _ => "windowed",
    };

    private static WindowMode? ModeOf(string text) => text switch
    {
        "windowed" => WindowMode.Windowed,
        "borderless" => WindowMode.Borderless,
        "fullscreen" => WindowMode.FullScreen,
        _ => null,
    };

    /// <summary>
    /// Reads a size such as "1280x720" into its two numbers, or gives null if either is malformed
    /// or out of range. NumberStyles.None allows digits only, so "1280 x 720" fails on its spaces
    /// and "-1280x720" on its sign. The 'x' must be lower case: "1280X720" stays in one part and is
    /// refused.
    /// </summary>
    private static (int Width, int Height)? Size(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= DisplayPreferences.MinimumWidth and <= DisplayPreferences.MaximumSize
            && height is >= DisplayPreferences.MinimumHeight and <= DisplayPreferences.MaximumSize
            ? (width, height)
            : null;
    }
}
