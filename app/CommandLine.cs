/*
 * Turns the argument list into a LaunchOptions value, or throws a CommandLineException whose
 * message quotes the offending option or value. Parse walks the arguments once, replacing the
 * options with a changed copy for each one, and leaves numbers, times and sizes to the small
 * parsers below it. Rules that involve two options are checked after the walk.
 */
using System.Globalization;

namespace Nighthouse.App;

/// <summary>Parses the command line; every option is described in <see cref="Usage"/> and the README.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option has to be added both here and in its switch.
    /// </summary>
    public const string Usage = """
        Usage: Nighthouse [options]
          --scene INDEX|NAME      start in that scene of the build (0 splash, 1 menu, 2 or "game")
          --scene-file FILE       start in a scene file from outside content/
          --headless              no window and no audio device; every frame is 1/60 s
          --frames N              quit after N frames
          --script FILE           play an input script (one "FRAME COMMAND ARGS" per line)
          --log FILE              write the game's log lines to FILE (UTF-8, one per line)
          --state FILE            at quit, write a JSON dump of the scene to FILE
          --record FILE           write this session's input to FILE as a script that replays it
          --seed N                seed every random draw
          --clock YYYY-MM-DDTHH:MM:SS   the device clock starts at that local time
          --size WxH              window size (default 1280x720)
          --fullscreen            start in full screen
          --host-cards            show a short card where the phone version shows an advertisement
          --help                  show this text
        """;

    /// <summary>
    /// Options may come in any order and are matched with exact case. A value option given twice
    /// keeps the last value, and an empty list gives the defaults.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves the loop's own index, so the value is not read again as an option: with
            // "--frames 60 --headless" it steps i from 0 to 1 and the loop goes on at 2. The next
            // word is taken whatever it looks like, so "--scene --headless" asks for a scene named
            // "--headless".
            string Value() => i + 1 < args.Count ? args[++i] : throw new CommandLineException($"{name} needs a value.");
            options = name switch
            {
                "--scene" => options with { Scene = Value() },
                "--scene-file" => options with { SceneFile = Value() },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseCount(name, Value()) },
                "--script" => options with { ScriptFile = Value() },
                "--log" => options with { LogFile = Value() },
                "--state" => options with { StateFile = Value() },
                "--record" => options with { RecordFile = Value() },
                "--seed" => options with { Seed = ParseInt(name, Value()) },
                "--clock" => options with { Clock = ParseClock(Value()) },
                "--size" => ParseSize(options, Value()),
                "--fullscreen" => options with { Fullscreen = true },
                "--host-cards" => options with { HostCards = true },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new CommandLineException($"Unknown option \"{name}\"."),
            };
        }

        // Tested after the loop so that the clash is found whichever of the two came first.
        if (options.Scene is not null && options.SceneFile is not null)
        {
            throw new CommandLineException("--scene and --scene-file cannot be used together.");
        }

        return options;
    }

    /// <summary>
    /// Only digits are allowed, so "+5" and "-5" fail to parse; "0" parses but is refused by the
    /// comparison.
    /// </summary>
    private static long ParseCount(string name, string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new CommandLineException($"{name} needs a whole number of at least 1, not \"{text}\".");

    /// <summary>
    /// A leading sign is allowed, so negative seeds work, as they do in a script's "seed" line. A
    /// number outside the int range gets the same message as text that is no number.
    /// </summary>
    private static int ParseInt(string name, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new CommandLineException($"{name} needs a whole number, not \"{text}\".");

    private static DateTime ParseClock(string text) =>
        ClockText.TryParse(text, out var value)
            ? value
            : throw new CommandLineException($"--clock needs a local time as YYYY-MM-DDTHH:MM:SS, not \"{text}\".");

    /// <summary>
    /// Returns the whole options value because one argument sets two properties. Both bounds are
    /// inclusive.
    /// </summary>
    private static LaunchOptions ParseSize(LaunchOptions options, string text)
    {
        // "1280x720" gives the parts "1280" and "720". A capital X leaves a single part, and
        // "1280x" an empty second one, so both end in the exception.
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 320 and <= 16384 && height is >= 200 and <= 16384)
        {
            return options with { Width = width, Height = height };
        }

        throw new CommandLineException($"--size needs WIDTHxHEIGHT between 320x200 and 16384x16384, not \"{text}\".");
    }
}
