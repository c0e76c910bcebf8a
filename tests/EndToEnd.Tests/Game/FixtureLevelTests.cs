/*
 * Plays the dangers level and the creature scene from frame-stamped scripts and judges each run by
 * the files it leaves. Each test writes its script into a temporary folder, runs the game there
 * and checks the exit code before reading the log or the JSON dumps named by the `state` commands.
 * Frame numbers, seed and run length depend on one another, so a change to one can move an event
 * past the dump meant to catch it.
 */
using System.Text.Json;

namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>Headless runs of the dangers level and the creature test scene with scripts, checked through the log and the state dumps.</summary>
public sealed class FixtureLevelTests
{
    private static string Scene(string name) => Path.Combine(AppRunner.RepositoryRoot, "content", "scenes", name + ".yaml");

    [Fact]
    public void ThePatrolMonsterSeesChasesAndCatchesThePlayerIntoTheDefeatPanel()
    {
        using var folder = new TempFolder();
        File.WriteAllLines(folder.File("script.txt"),
        [
            "2 click /Canvas/tips/Frame/CloseTips",
            // In front of the monster's patrol line, where it turns and sees the player.
            "5 place 0 0 -1 0 0",
            "600 state end.json",
        ]);

        // The frame count stays one above the last scripted frame, 601 for the dump at 600; a
        // shorter run would end without the file read below.
        var result = AppRunner.Run(["--headless", "--scene-file", Scene("dangers"), "--script", "script.txt", "--log", "log.txt", "--frames", "601", "--seed", "4"], folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        var lines = File.ReadAllLines(folder.File("log.txt"));
        Assert.Contains("玩家进入怪物视野范围", lines);
        // The filter keeps log order and repeats, so equality demands each of the three lines
        // exactly once and in this sequence; a second death would add an entry and fail.
        Assert.Equal(["死亡一次", "游戏结束", "游戏失败"], lines.Where(l => l is "死亡一次" or "游戏结束" or "游戏失败"));
        using var state = JsonDocument.Parse(File.ReadAllText(folder.File("end.json")));
        Assert.Equal(0, state.RootElement.GetProperty("timeScale").GetDouble());
        var panel = state.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "/Canvas/GameOverPanel");
        Assert.True(panel.GetProperty("activeInScene").GetBoolean());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTimedGhostIsSurvivedByClosingTheEyesWithTheKeyAndKillsOtherwise(bool closeEyes)
    {
        using var folder = new TempFolder();
        var script = new List<string>
        {
            "2 click /Canvas/tips/Frame/CloseTips",
            // The scare volume in the west wing's south corner wakes the timed enemy; then back to the start.
            "5 place -12 0 -12 0 0",
            "20 place 0 0 -12 0 0",
            // With this seed the ghost stands before the player from frame 1563 on, for 3 s.
            "1600 state ghost.json",
            "1900 state end.json",
        };
        if (closeEyes)
        {
            // These land after the line for frame 1900, so the script relies on commands being run
            // by frame number, not by place in the file. Frame 1620 also follows the dump at 1600,
            // which leaves that dump the same in both cases.
            script.Add("1620 key-down C");
            script.Add("1621 key-up C");
        }

        File.WriteAllLines(folder.File("script.txt"), script);

        var result = AppRunner.Run(["--headless", "--scene-file", Scene("dangers"), "--script", "script.txt", "--log", "log.txt", "--frames", "1901", "--seed", "4"], folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        // Checked in both cases, so survival cannot pass merely because the ghost never came.
        Assert.True(ActiveInScene(folder, "ghost", "/FPSController/TimedGhost"));
        Assert.True(ActiveInScene(folder, "ghost", "/Canvas/EyeOverlay/CloseEyesButton"));
        var lines = File.ReadAllLines(folder.File("log.txt"));
        Assert.Equal(!closeEyes, ActiveInScene(folder, "end", "/Canvas/TimedGameOver"));
        // Contains compares whole lines, so a logged "游戏失败" does not count as "失败".
        Assert.Equal(!closeEyes, lines.Contains("失败"));
        Assert.Equal(closeEyes, lines.Contains("刷新时间"));
        using var end = JsonDocument.Parse(File.ReadAllText(folder.File("end.json")));
        Assert.Equal(closeEyes ? 1 : 0, end.RootElement.GetProperty("timeScale").GetDouble());
    }

    /// <summary>
    /// Keys are tapped for one frame, except Up, which is held from 150 to 171 so that the dump at
    /// 170 falls while it is still down.
    /// </summary>
    [Fact]
    public void TheCreatureTestSceneShowsADifferentStateForEachDrive()
    {
        using var folder = new TempFolder();
        File.WriteAllLines(folder.File("script.txt"),
        [
            "10 state stand.json",
            "20 key-down 2",
            "21 key-up 2",
            "30 state guard.json",
            "40 key-down Y",
            "41 key-up Y",
            "50 state taunt.json",
            "150 key-down Up",
            "170 state stalk.json",
            "171 key-up Up",
            "200 key-down K",
            "201 key-up K",
            "260 state die.json",
        ]);

        var result = AppRunner.Run(["--headless", "--scene-file", Scene("creature"), "--script", "script.txt", "--frames", "261"], folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        string[] states = ["stand", "guard", "taunt", "stalk", "die"];
        // Each name serves as both dump file and expected label; the trailing space stops a longer
        // state name with the same beginning from matching.
        Assert.All(states, s => Assert.StartsWith($"动作：{s} ", Label(folder, s)));
    }

    /// <summary>
    /// Single throws when the path is missing or occurs twice, so a renamed object fails the test
    /// instead of passing as hidden.
    /// </summary>
    private static bool ActiveInScene(TempFolder folder, string state, string path)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(folder.File(state + ".json")));
        return dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path).GetProperty("activeInScene").GetBoolean();
    }

    /// <summary>
    /// Returns a string, which stays valid after the document is disposed; a JsonElement would not.
    /// </summary>
    private static string Label(TempFolder folder, string state)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(folder.File(state + ".json")));
        var line = dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "/Canvas/StateLine");
        return line.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "TextWidget").GetProperty("fields").GetProperty("Text").GetString()!;
    }
}
