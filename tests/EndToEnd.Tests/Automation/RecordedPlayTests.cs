/*
 * Plays a fixed input script in the app while recording it, replays the recording in a second,
 * headless run, and compares the states the two runs dump. Both tests go through RecordAndReplay
 * and differ only in the options and environment of the first run. The runs are linked by files in
 * one temporary folder: play.txt leads to recorded.txt and session.json, and recorded.txt leads to
 * replay.json. A third, short run supplies the player's start position, which shows that the input
 * moved the player at all.
 */
using System.Text.Json;
using Nighthouse.EndToEnd.Tests.Game;
using Nighthouse.EndToEnd.Tests.Window;

namespace Nighthouse.EndToEnd.Tests.Automation;

/// <summary>
/// A session played with --record replays from its recording alone: the headless replay ends in
/// the state the session itself ended in. The played input closes the first message and the intro, walks
/// and strafes, turns with the mouse and a gamepad's stick, strafes with the other stick, jumps
/// and opens the pause panel with Escape.
/// </summary>
public sealed class RecordedPlayTests : IDisposable
{
    /// <summary>
    /// A line is a frame number and a command. The quit at frame 410 and the LeftX line of frame
    /// 375 are checked again in RecordAndReplay, so a change here must be made there too. Escape
    /// has to stay the last key pressed, because the comparison expects a time scale of 0 at the
    /// end.
    /// </summary>
    private static readonly string[] Play =
    [
        "30 touch-down 1 640 454", "31 touch-up 1",
        "200 key-down Enter", "201 key-up Enter",
        "220 key-down W",
        "230 mouse-move 700 300", "240 mouse-move 760 320", "250 mouse-move 760 360",
        "260 key-down A", "290 key-up A",
        "300 key-down Space", "304 key-up Space",
        "340 key-up W",
        "350 key-down S", "370 key-up S",
        "372 pad-axis RightX 0.8", "375 pad-axis LeftX -1", "380 pad-axis RightX 0", "386 pad-axis LeftX 0",
        "390 key-down Escape", "392 key-up Escape",
        "410 quit",
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the two tests do not share this
    /// folder or its files.
    /// </summary>
    private readonly TempFolder folder = new();

    [Fact]
    public void AHeadlessSessionReplaysFromItsRecording() => RecordAndReplay(["--headless"], new Dictionary<string, string>());

    [WindowFact]
    public void AWindowSessionReplaysHeadlessToTheSameState() =>
        RecordAndReplay(["--size", "1280x720"], new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display });

    /// <summary>
    /// The options in "how" and the environment apply to the recorded session only; the replay is
    /// headless in both tests.
    /// </summary>
    private void RecordAndReplay(string[] how, Dictionary<string, string> environment)
    {
        File.WriteAllLines(folder.File("play.txt"), Play);
        var session = AppRunner.Run([.. TestRoomRun.TestRoom, "--script", "play.txt", "--record", "recorded.txt", "--state", "session.json", .. how], folder.Path, environment: environment);
        Assert.True(session.ExitCode == 0, $"the session failed ({session.ExitCode}):\n{session.Errors}");

        var recording = File.ReadAllLines(folder.File("recorded.txt"));
        // The replay below gets neither --seed nor --clock, so the recording has to carry both
        // itself, on frame 1.
        Assert.Contains(recording, line => line.StartsWith("1 seed ", StringComparison.Ordinal));
        Assert.Contains(recording, line => line.StartsWith("1 clock ", StringComparison.Ordinal));
        Assert.Equal("410 quit", recording[^1]);
        Assert.Contains("375 pad-axis LeftX -1", recording);

        var replay = AppRunner.Run(["--headless", .. TestRoomRun.TestRoom, "--script", "recorded.txt", "--state", "replay.json"], folder.Path);
        Assert.True(replay.ExitCode == 0, $"the replay failed ({replay.ExitCode}):\n{replay.Errors}");

        using var ended = JsonDocument.Parse(File.ReadAllText(folder.File("session.json")));
        using var replayed = JsonDocument.Parse(File.ReadAllText(folder.File("replay.json")));
        // 410 is the frame of the quit command, so the replay ran through the whole recording.
        Assert.Equal(410, replayed.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(ended.RootElement.GetProperty("timeScale").GetDouble(), replayed.RootElement.GetProperty("timeScale").GetDouble());
        Assert.Equal(0.0, replayed.RootElement.GetProperty("timeScale").GetDouble()); // the pause panel is open

        var expected = Positions(ended);
        var actual = Positions(replayed);
        // Comparing the paths first makes a missing or extra object fail here, so the loop can
        // look up actual[path] without a missing key.
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (path, position) in expected)
        {
            var distance = Distance(position, actual[path]);
            Assert.True(distance <= 0.001, $"{path} ended at [{string.Join(", ", position)}] in the session but at [{string.Join(", ", actual[path])}] in the replay");
        }

        // How far depends on the window's frame times (the walls stop a long walk), but it walked.
        Assert.True(Distance(expected["/FPSController"], Positions(Start())["/FPSController"]) > 0.3, "the played input should have walked the player");
    }

    /// <summary>
    /// Closes the first message as the played script does, then quits at frame 32 without any
    /// walking input, so the player is still where the walk would begin.
    /// </summary>
    private JsonDocument Start()
    {
        File.WriteAllLines(folder.File("still.txt"), ["30 touch-down 1 640 454", "31 touch-up 1", "32 quit"]);
        var still = AppRunner.Run(["--headless", .. TestRoomRun.TestRoom, "--script", "still.txt", "--state", "still.json", "--seed", "1"], folder.Path);
        Assert.True(still.ExitCode == 0, still.Errors);
        return JsonDocument.Parse(File.ReadAllText(folder.File("still.json")));
    }

    /// <summary>
    /// ToDictionary throws on a duplicate key, so objects that share a path are grouped first and
    /// only the first of them is compared.
    /// </summary>
    private static Dictionary<string, double[]> Positions(JsonDocument dump) =>
        dump.RootElement.GetProperty("objects").EnumerateArray()
            .GroupBy(o => o.GetProperty("path").GetString()!)
            .ToDictionary(g => g.Key, g => g.First().GetProperty("position").EnumerateArray().Select(v => v.GetDouble()).ToArray());

    /// <summary>
    /// Straight-line distance: from [0, 0, 0] to [0.3, 0, 0.4] it is the root of 0.09 + 0.16, so
    /// 0.5. Zip stops at the shorter array, so both need the same number of coordinates.
    /// </summary>
    private static double Distance(double[] a, double[] b) =>
        Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Sum());

    public void Dispose() => folder.Dispose();
}
