/*
 * Runs the app headless against unusable folders, files and scenes, and checks the exit code, an
 * expected text and the number of error lines. A row of Cases supplies the command line, Prepare
 * writes the inputs it may refer to, and EndsWithAShortAnswerNeverACrash runs and judges it. The
 * text "{dir}" links the three, standing for the temporary folder in both the command line and the
 * expected error.
 */
using System.Text;

namespace Nighthouse.EndToEnd.Tests.Faults;

/// <summary>
/// Bad input and a bad disk never end the executable with a crash or a stack trace: each case
/// ends with its own short answer on standard error, or runs on with one warning.
/// </summary>
public sealed class BadInputTests
{
    /// <summary>
    /// A case's name, its command line after "--headless" (with "{dir}" for the test's folder), the
    /// exit code, a text the errors hold, and how many error lines at most.
    /// </summary>
    public static TheoryData<string, string, int, string, int> Cases => new()
    {
        { "data folder is a plain file", "--frames 3 --data-home {dir}/plain", 0, "/plain/Nighthouse cannot be used", 1 },
        { "data folder cannot be made", "--frames 3 --data-home /proc/1", 0, "/proc/1/Nighthouse cannot be used", 1 },
        { "--log into a missing folder", "--frames 3 --log {dir}/missing/game.log", 1, "--log {dir}/missing/game.log: the file cannot be written: the folder {dir}/missing does not exist.", 1 },
        { "--log is a folder", "--frames 3 --log {dir}", 1, "--log {dir}: the file cannot be written: it is a folder.", 1 },
        { "--state on a disk that takes no files", "--frames 3 --state /proc/state.json", 1, "--state /proc/state.json: the file cannot be written", 1 },
        { "--state is a folder", "--frames 3 --state {dir}", 1, "--state {dir}: the file cannot be written: it is a folder.", 1 },
        { "script state into a folder", "--frames 5 --script {dir}/state.txt", 1, "state.txt:1: state {dir} cannot be written", 1 },
        { "--scene 99", "--frames 3 --scene 99", 1, "--scene 99: the build has no scene with index 99; it has 0 \"splash\", 1 \"menu\", 2 \"game\".", 1 },
        { "list nested 20,000 deep", "--frames 3 --scene-file {dir}/deep.yaml", 1, "deep.yaml:1:65: lists and mappings nest more than 64 deep", 1 },
        { "8 levels of 10 aliases", "--frames 3 --scene-file {dir}/aliases.yaml", 1, "aliases.yaml:4:45: aliases stand for more than 10000 nodes in all", 1 },
        { ".inf in a scale", "--frames 3 --scene-file {dir}/infinite.yaml", 1, "infinite.yaml:3:16: /Crate: scale[1] needs a finite number, found \".inf\"", 1 },
        { "hook failing every frame", "--frames 600 --scene-file {dir}/failing.yaml", 0, "The frame hook of /Gauge:BatteryController failed: System.NullReferenceException", 8 },
        { "100 MB settings file of junk", "--frames 3 --data-home {dir}/junk", 0, "more lines could not be used.", 21 },
    };

    /// <summary>
    /// A new case is a row in Cases plus, if it needs a file, a line in Prepare. The name only
    /// labels failures.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EndsWithAShortAnswerNeverACrash(string name, string commandLine, int exitCode, string expected, int maxLines)
    {
        using var folder = new TempFolder();
        Prepare(folder);
        // The line is split at single spaces after the folder is filled in, so no argument may
        // contain a space, and neither may the folder's path.
        var args = commandLine.Replace("{dir}", folder.Path).Split(' ').ToList();
        var environment = new Dictionary<string, string>();
        // "--data-home" is a marker of this table and not passed to the app: its value becomes
        // XDG_DATA_HOME and both words are removed. "--frames 3 --data-home X" has it at index 2,
        // so index 3 is the value and "--frames 3" is left.
        var dataHome = args.IndexOf("--data-home");
        if (dataHome >= 0)
        {
            environment["XDG_DATA_HOME"] = args[dataHome + 1];
            args.RemoveRange(dataHome, 2);
        }

        var result = AppRunner.Run(["--headless", .. args], folder.Path, environment: environment);

        // The final newline is trimmed so that it does not count as one more line. Empty output
        // still splits into one empty string, so the length is at least 1.
        var errors = result.Errors.TrimEnd('\n').Split('\n');
        Assert.True(result.ExitCode == exitCode, $"{name}: exit {result.ExitCode}\n{result.Errors}");
        Assert.Contains(expected.Replace("{dir}", folder.Path), result.Errors, StringComparison.Ordinal);
        Assert.True(errors.Length <= maxLines, $"{name}: {errors.Length} lines\n{string.Join('\n', errors.Take(30))}");
        Assert.DoesNotContain("Unhandled exception", result.Errors, StringComparison.Ordinal);
        // Cases allowed several lines may show an exception's stack, as the failing hook does with
        // its logged NullReferenceException. Only the one-line cases must be free of stack lines.
        if (maxLines == 1)
        {
            Assert.DoesNotContain("   at ", result.Errors, StringComparison.Ordinal);
        }
    }

    /// <summary>The inputs every case may use; the large ones are made here, never kept in the repository.</summary>
    private static void Prepare(TempFolder folder)
    {
        // The data home itself is a proper folder; the obstacle is the plain file inside it, at
        // the name where the app wants its own folder.
        Directory.CreateDirectory(folder.File("plain"));
        File.WriteAllText(Path.Combine(folder.File("plain"), "Nighthouse"), "a file where the data folder should be");
        File.WriteAllText(folder.File("state.txt"), $"1 state {folder.Path}\n");
        // The brackets are balanced, so depth is the only thing to refuse: the 65th bracket passes
        // the limit of 64, which gives the expected position 1:65.
        File.WriteAllText(folder.File("deep.yaml"), new string('[', 20_000) + new string(']', 20_000));
        File.WriteAllText(folder.File("aliases.yaml"), AliasFile());
        // The third line has ".inf" at column 16 and as the second entry of the list, hence "3:16"
        // and "scale[1]" in the expected error.
        File.WriteAllText(folder.File("infinite.yaml"), "objects:\n  - name: Crate\n    scale: [1, .inf, 1]\n");
        File.WriteAllText(folder.File("failing.yaml"), "objects:\n  - name: Gauge\n    components:\n      - type: BatteryController\n");
        WriteJunkSettings(Path.Combine(folder.File("junk"), "Nighthouse", "settings.ini"));
    }

    /// <summary>A scene whose "objects" stands for 10^8 nodes through 8 levels of 10 aliases each.</summary>
    private static string AliasFile()
    {
        var text = new StringBuilder("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var level = 1; level <= 8; level++)
        {
            // A level refers only to the one before it, because YAML needs an anchor to be defined
            // before its alias.
            text.Append($"a{level}: &a{level} [{string.Join(", ", Enumerable.Repeat($"*a{level - 1}", 10))}]\n");
        }

        return text.Append("objects: *a8\n").ToString();
    }

    private static void WriteJunkSettings(string path)
    {
        // StreamWriter creates the file but not its folders, so they have to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var writer = new StreamWriter(path);
        var line = 0;
        // Writes line by line, so the text is never held in memory as a whole, and stops with the
        // first line that reaches 104,857,600 characters.
        for (long written = 0; written < 100L * 1024 * 1024; line++)
        {
            var text = $"junk {line} that is no setting at all, only filler for a very large file";
            writer.WriteLine(text);
            // The extra 1 stands for the newline; the text is plain ASCII, so a character is one
            // byte in the file.
            written += text.Length + 1;
        }
    }
}
