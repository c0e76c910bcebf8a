/*
 * Plays one continuous headless run and then reads its dumps, so each stage starts from what the
 * previous one left. TestRoomRun writes the script, runs the game and looks objects up by state
 * name and path. The intro and the task prompt are closed before the steps that follow them, and a
 * dump sits between an action and the next one that would change its result.
 */
namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The level's frame in the test room, played headless by script: the intro, the control tip, a
/// task prompt, the teleport pad, the wall clock, the pause panel and the way out. Taps are at the
/// buttons' centres on the 1280x720 screen.
/// </summary>
public sealed class LevelFrameTests
{
    /// <summary>
    /// With a frame in front, these have the five-part form that TestRoomRun recognises: "3
    /// touch-down 1 640 454" gains "4 touch-up 1", so no lift is scripted here.
    /// </summary>
    private const string CloseMessage = "touch-down 1 640 454";
    private const string CloseIntro = "touch-down 1 640 575";
    private const string ContinueTask = "touch-down 1 640 455";
    private const string Resume = "touch-down 1 640 380";

    [Fact]
    public void IntroTipTaskTeleportClockPauseAndTheWayOut()
    {
        using var run = TestRoomRun.WithOptions(
            ["--clock", "2026-12-23T09:30:00"],
            [
                "2 state start.json",
                $"3 {CloseMessage}",
                "150 state fading.json",
                $"170 {CloseIntro}",
                "175 state played.json",
                "200 place 1.2 0 -0.2 0 0",
                "205 state task.json",
                $"210 {ContinueTask}",
                "215 place -2.6 0 0.5 90 0",
                "230 state flash.json",
                "350 state teleported.json",
                "600 state tipGone.json",
                "610 key-down Escape",
                "611 key-up Escape",
                "615 state paused.json",
                $"620 {Resume}",
                "625 state resumed.json",
                "630 place 2 0 -3.9 180 0",
                "640 state exit.json",
                "800 state won.json",
                "810 quit",
            ]);

        Assert.True(run.IsShown("start", "/Canvas/StartScene"));
        Assert.True(run.IsShown("start", "/Canvas/ControlTip"));
        // The angle follows from the --clock option above; change the two together.
        Assert.Equal(282, run.Object("start", "/TestRoom/MainRoom/WallClock/Hands/HourHand").GetProperty("euler")[2].GetDouble(), 0.01);
        Assert.True(run.Fields("fading", "/Canvas/StartScene", "StartScene").GetProperty("buttonOn").GetBoolean());
        // Searches by prefix because the intro must be gone from the dump, children included;
        // run.Object would throw on the missing path.
        Assert.DoesNotContain(run.State("played").GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString()!.StartsWith("/Canvas/StartScene", StringComparison.Ordinal));

        Assert.True(run.IsShown("task", "/Canvas/TaskPrompt/TipsPanel"));
        Assert.StartsWith("先找到钥匙", run.Fields("task", "/Canvas/TaskPrompt/TipsPanel/Frame/Text", "TextWidget").GetProperty("Text").GetString(), StringComparison.Ordinal);
        // Script frames go on counting while the time scale is 0, which is why the tap at frame
        // 210 can still close the prompt.
        Assert.Equal(0, run.TimeScale("task"));

        // The player is put on the pad at frame 215: the filter must be on by 230 and off again by
        // 350.
        Assert.True(EnabledFilter(run, "flash"));
        Assert.False(EnabledFilter(run, "teleported"));
        Assert.Equal([3.0, 0.0, 0.8], Position(run, "teleported", "/FPSController"), new Tolerance(0.01));

        Assert.False(run.IsShown("tipGone", "/Canvas/ControlTip"));
        Assert.True(run.IsShown("paused", "/Canvas/PausePanel"));
        Assert.Equal(0, run.TimeScale("paused"));
        Assert.False(run.IsShown("resumed", "/Canvas/PausePanel"));
        Assert.Equal(1, run.TimeScale("resumed"));

        Assert.True(run.IsShown("exit", "/TestRoom/Corridor/Exit/EndCube"));
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        Assert.Contains("游戏胜利", run.Lines);
        // Pins the order and repeats of the first five lines only; later ones are left unchecked.
        Assert.Equal(["初始化", "面板插屏", "面板插屏", "游戏中的插屏", "面板插屏"], run.Lines.Take(5));
    }

    /// <summary>
    /// False both when the eye has no ColourFilter and when its filter is disabled.
    /// </summary>
    private static bool EnabledFilter(TestRoomRun run, string state) =>
        run.Object(state, "/FPSController/Eye").GetProperty("components").EnumerateArray()
            .Any(c => c.GetProperty("type").GetString() == "ColourFilter" && c.GetProperty("enabled").GetBoolean());

    private static double[] Position(TestRoomRun run, string state, string path) =>
        [.. run.Object(state, path).GetProperty("position").EnumerateArray().Select(v => v.GetDouble())];

    /// <summary>
    /// Lets the array comparison accept each coordinate within the given distance, bounds included.
    /// </summary>
    private sealed class Tolerance(double within) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= within;

        /// <summary>
        /// Equal values must share a hash, and 3.0 equals 3.005 here, so a constant is used in
        /// place of the number's own hash.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
