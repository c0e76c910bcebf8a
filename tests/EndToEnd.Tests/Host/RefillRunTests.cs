using Nighthouse.EndToEnd.Tests.Game;

namespace Nighthouse.EndToEnd.Tests.Host;

/// <summary>
/// The refill bought with the host's interlude, headless in the test room: the flashlight runs
/// empty, an interlude skipped leaves it empty and the game stopped, one watched to the end
/// refills it and lets the game run. Taps are touches at the buttons' centres, as the room's other runs.
/// </summary>
public sealed class RefillRunTests
{
    private const string Use = "touch-down 1 1140 590";
    private const string CloseMessage = "touch-down 1 640 454";
    private const string CloseIntro = "touch-down 1 640 575";
    private const string LightOn = "touch-down 1 1170 356";

    [Fact]
    public void ASkippedInterludeLeavesTheBatteryEmptyAndAWatchedOneRefillsIt()
    {
        using var run = new TestRoomRun(
            $"3 {CloseMessage}",
            $"170 {CloseIntro}",
            "180 place 5.2 0 -0.9 90 -90",
            "185 place 5.2 0 -0.9 90 37",
            $"195 {Use}",
            $"375 {CloseMessage}",
            $"385 {LightOn}",
            "2300 state empty.json",
            "2310 click /Canvas/MoreBattery/Video",
            "2370 state playing.json",
            "2380 key-down Escape",
            "2381 key-up Escape",
            "2390 state skipped.json",
            "2400 click /Canvas/MoreBattery/Video",
            "2800 state refilled.json",
            "2810 quit");

        Assert.Equal(0, run.TimeScale("empty"));
        Assert.True(run.IsShown("empty", "/Canvas/MoreBattery"));
        Assert.True(run.ClassField("empty", "BatteryController.currentPowerLife").GetDouble() <= 0);

        // While the interlude plays the game stands still behind its panel; the skip changes nothing there.
        foreach (var state in new[] { "playing", "skipped" })
        {
            Assert.Equal(0, run.TimeScale(state));
            Assert.True(run.IsShown(state, "/Canvas/MoreBattery"), state);
            Assert.True(run.ClassField(state, "BatteryController.currentPowerLife").GetDouble() <= 0, state);
        }

        Assert.Equal(1, run.TimeScale("refilled"));
        Assert.False(run.IsShown("refilled", "/Canvas/MoreBattery"));
        Assert.Equal(10.0, run.ClassField("refilled", "BatteryController.currentPowerLife").GetDouble(), 1);
        Assert.False(run.Fields("refilled", "/FPSController", "BatteryController").GetProperty("isUseAll").GetBoolean());

        Assert.Equal(2, run.Lines.Count(l => l == "视频广告"));
        string[] interludes =
        [
            "[host] call GameVideo", "[host] shows the rewarded interlude", "[host] the rewarded interlude was skipped",
            "[host] call GameVideo", "[host] shows the rewarded interlude", "[host] callback ShowVideoAD_CallBack to MoreBattery", "[host] the rewarded interlude closed",
        ];
        Assert.Equal(interludes, run.HostLines.Where(l => l.Contains("GameVideo", StringComparison.Ordinal) || l.Contains("interlude", StringComparison.Ordinal) || l.Contains("ShowVideoAD", StringComparison.Ordinal)).Select(l => l.Split(" after ")[0]));
    }
}
