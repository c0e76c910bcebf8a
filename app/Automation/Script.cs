/*
 * Turns the text of an input script into a checked, ordered list of commands. Load reads the lines
 * and passes them to Parse, which drops comments, splits each line into words, looks the command
 * word up in Checks and stops at the first bad line. The private constructor then picks the seed
 * and clock out of the finished list. ScriptPlayer later converts the same argument texts with
 * Number, TouchId, Button and FrameSeconds, which do no checking of their own, so a check and its
 * converter must accept the same formats.
 */
using System.Globalization;
using Nighthouse.Engine.Input;

namespace Nighthouse.App.Automation;

/// <summary>
/// An input script: one command per line, "FRAME COMMAND ARGS", '#' starts a comment, frame 1 is
/// the first frame. Every line is checked when the script is read, so a bad line stops the run
/// before it starts, naming its line number.
/// </summary>
internal sealed class Script
{
    /// <summary>
    /// Each check returns null when the arguments fit, or the text of the problem. The ?? chain
    /// runs left to right and stops at the first problem, so Count has to come first: it guarantees
    /// that a[0] and a[1..] exist for the checks after it. A new command needs an entry here and a
    /// case in ScriptPlayer, whose switches pass over names they don't list.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], string?>> Checks = new(StringComparer.Ordinal)
    {
        ["key-down"] = a => Count(a, 1) ?? KeyArg(a[0]),
        ["key-up"] = a => Count(a, 1) ?? KeyArg(a[0]),
        ["mouse-move"] = a => Count(a, 2) ?? Numbers(a),
        ["mouse-down"] = a => Count(a, 1) ?? ButtonArg(a[0]),
        ["mouse-up"] = a => Count(a, 1) ?? ButtonArg(a[0]),
        ["touch-down"] = a => Count(a, 3) ?? IdArg(a[0]) ?? Numbers(a[1..]),
        ["touch-move"] = a => Count(a, 3) ?? IdArg(a[0]) ?? Numbers(a[1..]),
        ["touch-up"] = a => Count(a, 1) ?? IdArg(a[0]),
        ["pad-down"] = a => Count(a, 1) ?? PadButtonArg(a[0]),
        ["pad-up"] = a => Count(a, 1) ?? PadButtonArg(a[0]),
        ["pad-axis"] = a => Count(a, 2) ?? PadAxisArg(a[0]) ?? Numbers(a[1..]),
        ["click"] = a => Count(a, 1),
        ["place"] = a => Count(a, 5) ?? Numbers(a),
        ["state"] = a => Count(a, 1),
        ["screenshot"] = a => Count(a, 1),
        ["quit"] = a => Count(a, 0),
        ["mouse-motion"] = a => Count(a, 2) ?? Numbers(a),
        ["focus"] = a => Count(a, 1) ?? (a[0] is "on" or "off" ? null : $"focus is on or off, not \"{a[0]}\"."),
        ["frame-time"] = a => Count(a, 1) ?? Seconds(a[0]),
        ["seed"] = a => Count(a, 1) ?? (int.TryParse(a[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? null : $"the seed must be a whole number, not \"{a[0]}\"."),
        ["clock"] = a => Count(a, 1) ?? (ClockText.TryParse(a[0], out _) ? null : $"the clock needs a local time as YYYY-MM-DDTHH:MM:SS, not \"{a[0]}\"."),
    };

    /// <summary>The longest frame a script may give: an hour, far beyond any stall, short of nonsense.</summary>
    private const double MaxFrameSeconds = 3600;

    /// <summary>The commands that say how the run starts rather than what happens in a frame; each may stand once, at frame 1.</summary>
    private static readonly string[] StartCommands = ["seed", "clock"];

    /// <summary>
    /// Expects commands that Parse has already checked and sorted, with at most one "seed" and one
    /// "clock" among them.
    /// </summary>
    private Script(IReadOnlyList<ScriptCommand> commands)
    {
        Commands = commands;
        // Without a "seed" line FirstOrDefault gives null, the pattern fails and Seed stays null.
        // The plain int.Parse relies on the check having accepted the same text with the same
        // number style.
        if (commands.FirstOrDefault(c => c.Name == "seed") is { } seed)
        {
            Seed = int.Parse(seed.Args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        }

        if (commands.FirstOrDefault(c => c.Name == "clock") is { } clock && ClockText.TryParse(clock.Args[0], out var start))
        {
            Clock = start;
        }
    }

    /// <summary>The commands in frame order; commands of one frame keep their order in the file.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The seed the script was recorded with, if it says.</summary>
    public int? Seed { get; }

    /// <summary>The device clock's start the script was recorded with, if it says.</summary>
    public DateTime? Clock { get; }

    /// <summary>
    /// Only I/O and access failures become a ScriptException; other exceptions pass through
    /// unchanged. The path also serves as the source name in Parse's messages.
    /// </summary>
    public static Script Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot read the script: {error.Message}");
        }

        return Parse(path, lines);
    }

    /// <summary>
    /// The source is used only to label error messages, so lines that never came from a file can be
    /// parsed too.
    /// </summary>
    public static Script Parse(string source, IReadOnlyList<string> lines)
    {
        var commands = new List<ScriptCommand>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            // The cut is made at the first '#' wherever it stands, even inside a word: "5 click
            // A#B" is read as "5 click A".
            var hash = text.IndexOf('#');
            if (hash >= 0)
            {
                text = text[..hash];
            }

            // A null separator splits on any white space, and there is no quoting, so an argument
            // such as a file name or widget path cannot contain a space.
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            var line = i + 1;
            // NumberStyles.None allows digits only, so "-1", "+1" and "1.5" fail to parse, while
            // "0" parses and is refused by the range test.
            if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw new ScriptException($"{source}:{line}: the line must start with a frame number of at least 1, not \"{words[0]}\".");
            }

            if (words.Length < 2)
            {
                throw new ScriptException($"{source}:{line}: a command must follow the frame number.");
            }

            var name = words[1];
            if (!Checks.TryGetValue(name, out var check))
            {
                throw new ScriptException($"{source}:{line}: unknown command \"{name}\"; known: {string.Join(", ", Checks.Keys)}.");
            }

            // For "12 touch-down 3 100 50" the name is "touch-down" and the arguments are "3",
            // "100" and "50".
            var args = words[2..];
            if (check(args) is { } problem)
            {
                throw new ScriptException($"{source}:{line}: {name}: {problem}");
            }

            // The frame number is what counts here, not the position in the file: "1 seed 7" may
            // follow lines for later frames.
            if (StartCommands.Contains(name))
            {
                if (frame != 1)
                {
                    throw new ScriptException($"{source}:{line}: {name} says how the run starts, so it belongs to frame 1, not {frame}.");
                }

                // The list is still in file order at this point, so the message names the line
                // that gave the command first.
                if (commands.FirstOrDefault(c => c.Name == name) is { } earlier)
                {
                    throw new ScriptException($"{source}:{line}: {name} was already given on line {earlier.Line}.");
                }
            }

            commands.Add(new ScriptCommand(line, frame, name, args));
        }

        // OrderBy is a stable sort, so frames 5, 2, 5 become 2, 5, 5 with the two 5s in file
        // order; List.Sort would not promise that. ScriptPlayer walks the list with indexes that
        // only move forward and stops at the first later frame, so an unsorted list would make
        // commands run late.
        return new Script([.. commands.OrderBy(c => c.Frame)]);
    }

    /// <summary>
    /// Throws on malformed text, so it is meant for arguments that Numbers has accepted. The
    /// invariant culture makes "0.5" mean the same on every machine.
    /// </summary>
    public static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static int TouchId(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// Any other word falls through to Middle; ButtonArg has refused everything but the three
    /// lower-case names by then.
    /// </summary>
    public static PointerButton Button(string text) => text switch
    {
        "left" => PointerButton.Left,
        "right" => PointerButton.Right,
        _ => PointerButton.Middle,
    };

    /// <summary>
    /// The ending follows the expected count: "takes 1 argument, got 0." but "takes 2 arguments,
    /// got 3."
    /// </summary>
    private static string? Count(string[] args, int expected) =>
        args.Length == expected ? null : $"takes {expected} argument{(expected == 1 ? "" : "s")}, got {args.Length}.";

    private static string? KeyArg(string text) =>
        KeyNames.TryParse(text, out _) ? null : $"unknown key \"{text}\" (letters, digits, Space, Escape, Enter, Up, Down, Left, Right, F1 to F12).";

    private static string? ButtonArg(string text) =>
        text is "left" or "right" or "middle" ? null : $"the button must be left, right or middle, not \"{text}\".";

    /// <summary>
    /// Enum.TryParse also accepts a number such as "3" as an enum value, so the int.TryParse test
    /// turns those away and leaves names, matched with their exact case.
    /// </summary>
    private static string? PadButtonArg(string text) =>
        Enum.TryParse<GamepadButton>(text, ignoreCase: false, out _) && !int.TryParse(text, out _)
            ? null
            : $"unknown gamepad button \"{text}\" ({string.Join(", ", Enum.GetNames<GamepadButton>())}).";

    /// <summary>
    /// Numeric text is refused for the same reason as in PadButtonArg; the axis value itself is
    /// checked separately by Numbers.
    /// </summary>
    private static string? PadAxisArg(string text) =>
        Enum.TryParse<GamepadAxis>(text, ignoreCase: false, out _) && !int.TryParse(text, out _)
            ? null
            : $"unknown gamepad axis \"{text}\" ({string.Join(", ", Enum.GetNames<GamepadAxis>())}).";

    private static string? IdArg(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : $"a touch id must be a whole number of at least 0, not \"{text}\".";

    /// <summary>A frame's real time in seconds, as the recording writes it (a stalled window may give one frame minutes).</summary>
    public static double FrameSeconds(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// NaN fails the "above 0" comparison and infinity fails the upper limit, so neither needs its
    /// own test. 3600 is accepted, 0 is not.
    /// </summary>
    private static string? Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= MaxFrameSeconds
            ? null
            : $"a frame's time is a number of seconds above 0 and at most {MaxFrameSeconds}, not \"{text}\".";

    /// <summary>
    /// Reports the first argument that fails. The IsFinite test is needed because float parsing
    /// accepts "NaN" and can turn an overflow such as "1e50" into infinity.
    /// </summary>
    private static string? Numbers(string[] args)
    {
        foreach (var arg in args)
        {
            if (!float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                return $"\"{arg}\" is not a number.";
            }
        }

        return null;
    }
}
