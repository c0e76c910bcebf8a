using System.Globalization;
using System.Text;
using Nighthouse.Game.Controls;

namespace Nighthouse.App.Settings;

/// <summary>
/// The text of the settings file: one <c>name = value</c> per line; blank lines and lines starting
/// with '#' are ignored. A setting the file leaves out takes its default. A line that cannot be
/// used (no '=', an unknown name, a value out of range) is reported with its line number and
/// leaves that setting at its default, so one typing slip never costs the other settings.
/// </summary>
internal static class SettingsFormat
{
    public const string MouseSensitivity = "mouse_sensitivity";
    public const string InvertY = "invert_y";
    public const string FieldOfView = "field_of_view";
    public const string HeadBob = "head_bob";

    /// <summary>How many problems a read spells out; a file of junk would otherwise fill the log with them.</summary>
    public const int SpelledOutProblems = 20;

    /// <summary>
    /// Reads the settings; each of the first <see cref="SpelledOutProblems"/> lines that could not
    /// be used adds one problem "line N: ...", and <paramref name="moreProblems"/> counts the rest.
    /// </summary>
    public static ControlPreferences Parse(string text, List<string> problems, out int moreProblems)
    {
        var settings = ControlPreferences.Defaults;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var number = 0;
        moreProblems = 0;
        foreach (var rawLine in text.AsSpan().EnumerateLines())
        {
            number++;
            var line = rawLine.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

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

            if (problems.Count < SpelledOutProblems)
            {
                problems.Add($"line {number}: {problem}");
            }
            else
            {
                moreProblems++;
            }
        }

        return settings;
    }

    /// <summary>The file's text for these settings, with a short explanation of each.</summary>
    public static string Format(ControlPreferences settings)
    {
        var text = new StringBuilder();
        text.Append("# Nighthouse settings. Remove a line to get its default back.\n");
        text.Append(CultureInfo.InvariantCulture, $"# How fast the mouse turns the view ({ControlPreferences.MinimumSensitivity} to {ControlPreferences.MaximumSensitivity}; default {ControlPreferences.Defaults.MouseSensitivity}).\n");
        text.Append(CultureInfo.InvariantCulture, $"{MouseSensitivity} = {settings.MouseSensitivity}\n");
        text.Append("# true: moving the mouse up looks down.\n");
        text.Append(CultureInfo.InvariantCulture, $"{InvertY} = {Flag(settings.InvertY)}\n");
        text.Append(CultureInfo.InvariantCulture, $"# Vertical field of view in degrees ({ControlPreferences.MinimumFieldOfView} to {ControlPreferences.MaximumFieldOfView}; default {ControlPreferences.Defaults.FieldOfView}).\n");
        text.Append(CultureInfo.InvariantCulture, $"{FieldOfView} = {settings.FieldOfView}\n");
        text.Append("# false: the view does not bob while walking or dip on landing.\n");
        text.Append(CultureInfo.InvariantCulture, $"{HeadBob} = {Flag(settings.HeadBob)}\n");
        return text.ToString();
    }

    private static string Flag(bool value) => value ? "true" : "false";

    private static ControlPreferences Apply(ControlPreferences settings, string name, string value, out string? problem)
    {
        problem = null;
        switch (name)
        {
            case MouseSensitivity when Number(value, ControlPreferences.MinimumSensitivity, ControlPreferences.MaximumSensitivity) is { } sensitivity:
                return settings with { MouseSensitivity = sensitivity };
            case FieldOfView when Number(value, ControlPreferences.MinimumFieldOfView, ControlPreferences.MaximumFieldOfView) is { } degrees:
                return settings with { FieldOfView = degrees };
            case InvertY when Truth(value) is { } invert:
                return settings with { InvertY = invert };
            case HeadBob when Truth(value) is { } bob:
                return settings with { HeadBob = bob };
            case MouseSensitivity:
                problem = $"{name} needs a number from {ControlPreferences.MinimumSensitivity} to {ControlPreferences.MaximumSensitivity}, not \"{value}\"; using {ControlPreferences.Defaults.MouseSensitivity}";
                return settings;
            case FieldOfView:
                problem = $"{name} needs a number of degrees from {ControlPreferences.MinimumFieldOfView} to {ControlPreferences.MaximumFieldOfView}, not \"{value}\"; using {ControlPreferences.Defaults.FieldOfView}";
                return settings;
            case InvertY or HeadBob:
                problem = $"{name} needs true or false, not \"{value}\"; using {Flag(name == InvertY ? ControlPreferences.Defaults.InvertY : ControlPreferences.Defaults.HeadBob)}";
                return settings;
            default:
                problem = $"unknown setting \"{name}\"; the settings are {MouseSensitivity}, {InvertY}, {FieldOfView} and {HeadBob}";
                return settings;
        }
    }

    private static float? Number(string text, float minimum, float maximum) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum
            ? value
            : null;

    private static bool? Truth(string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };
}
