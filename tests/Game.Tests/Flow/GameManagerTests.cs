/*
 * Checks the level's `GameManager`: its messages, panels, time scale, host calls, scene changes
 * and the timed dismissal of the Smiler. `LoadLevel` loads the scene that `BuildLevel` describes
 * and returns the registered manager once it has started. A fresh level stands still behind its
 * first message, so tests that need running time call `closeTipsPanel` first.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

public sealed class GameManagerTests
{
    private const string FirstMessage = "您意外来到了这个空间，现在努力逃出去吧！";

    private readonly GameRig rig = new();

    public GameManagerTests()
    {
        // `BuildLevel` runs again on each load of the game scene, so a restart yields a new
        // manager that can be told apart from the old one.
        rig.World.Scenes.Builder = new SceneList()
            .With("splash", w => w.CreateObject("Splash"))
            .With("game", BuildLevel);
    }

    /// <summary>
    /// Looks the panel up by path on each call, so after a reload it finds the current level's
    /// panel and not a dead one.
    /// </summary>
    private SceneObject Panel(string name) => rig.World.FindByPath("/Level/" + name)!;

    private GameManager LoadLevel()
    {
        rig.World.Scenes.Load("game");
        // `Load` only requests the scene; applying it here builds the level at once, and the frame
        // after it lets the manager start and open its message.
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(1);
        return GameManager.Instance;
    }

    private static void BuildLevel(World world)
    {
        var level = world.CreateObject("Level");
        var manager = level.Add<GameManager>();
        manager.Smiler = GameRig.Hidden(world, "Smiler", level);
        manager.GameOverPanel = GameRig.Hidden(world, "GameOverPanel", level);
        manager.GameWinPanel = GameRig.Hidden(world, "GameWinPanel", level);
        manager.PausePanel = GameRig.Hidden(world, "PausePanel", level);
        manager.tips = GameRig.Hidden(world, "tips", level);
        manager.Tips_text = manager.tips.Add<TextWidget>();
    }

    [Fact]
    public void TheLevelStartsWithTheFirstMessageAndStandsStillUntilItIsClosed()
    {
        var manager = LoadLevel();

        Assert.True(Panel("tips").ActiveSelf);
        Assert.Equal(FirstMessage, manager.Tips_text.Text);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.Equal(["初始化", "面板插屏"], rig.Lines);
        Assert.Equal(["OnPanelCha"], rig.Host.Calls);
        Assert.Equal(60, rig.World.TargetFrameRate);

        manager.closeTipsPanel();
        Assert.False(Panel("tips").ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    [Fact]
    public void ResumeRunsTheGameAgainEvenWithTheMessageStillOpen()
    {
        var manager = LoadLevel();

        manager.PauePanel();
        Assert.True(Panel("PausePanel").ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
        // The message and the pause panel both stop time, but resuming sets the scale to 1 without
        // regard to the message that is still open.
        manager.ResumeClick();

        Assert.False(Panel("PausePanel").ActiveSelf);
        Assert.True(Panel("tips").ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.Equal(["初始化", "面板插屏", "游戏暂停", "面板插屏"], rig.Lines);
    }

    [Fact]
    public void VictoryKeepsTheGameRunning()
    {
        var manager = LoadLevel();
        manager.closeTipsPanel();

        manager.GameWin();

        Assert.True(Panel("GameWinPanel").ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.Equal(["游戏胜利", "面板插屏"], rig.Lines.TakeLast(2));
    }

    [Fact]
    public void EachDefeatShowsThePanelStopsTheGameAndAsksForAnInterstitial()
    {
        var manager = LoadLevel();
        manager.closeTipsPanel();

        manager.GameOver();
        manager.GameOver();

        Assert.True(Panel("GameOverPanel").ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.Equal(2, rig.Log.Count("游戏失败"));
        // One request comes from the level's start and one from each of the two defeats; a second
        // defeat is not ignored.
        Assert.Equal(3, rig.Host.Calls.Count(c => c == "OnPanelCha"));
    }

    [Fact]
    public void AFailingHostCallComesAfterTheManagersOwnEffects()
    {
        var manager = LoadLevel();
        manager.closeTipsPanel();
        // Without the method the host call throws. Text, panel and stopped time are still in place
        // afterwards, which holds only while the manager makes that call last.
        rig.Host.Methods.Remove("OnPanelCha");

        Assert.Throws<HostCallException>(() => manager.showText("门外有脚步声"));

        Assert.Equal("门外有脚步声", manager.Tips_text.Text);
        Assert.True(Panel("tips").ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// The calls at 0 and 30 s are dismissed at 44 and 74 s: the second call neither cancels nor
    /// extends the first.
    /// </summary>
    [Fact]
    public void EverySmilerCallUpSchedulesItsOwnDismissalAfter44Seconds()
    {
        var manager = LoadLevel();
        manager.closeTipsPanel();
        var smiler = Panel("Smiler");
        var start = rig.World.Time.Elapsed;

        manager.ShouSmiler();
        RunUntil(start + 30);
        manager.ShouSmiler();
        RunUntil(start + 43.9);
        Assert.True(smiler.ActiveSelf);
        RunUntil(start + 44.05);
        Assert.False(smiler.ActiveSelf);

        // The first dismissal has already hidden the Smiler, so it is shown by hand to make the
        // second one visible.
        smiler.SetActive(true);
        RunUntil(start + 73.9);
        Assert.True(smiler.ActiveSelf);
        RunUntil(start + 74.05);
        Assert.False(smiler.ActiveSelf);
    }

    [Fact]
    public void TheSmilerDelayStandsStillWhileTheGameIsStopped()
    {
        var manager = LoadLevel();
        manager.closeTipsPanel();
        manager.ShouSmiler();
        // At 60 frames a second this is 1 s of play, followed by 60 stopped seconds that must not
        // count. Another 42 s makes 43, still short of 44, and the last 2 s pass it.
        rig.RunFrames(60);

        manager.PauePanel();
        rig.RunFrames(60 * 60);
        Assert.True(Panel("Smiler").ActiveSelf);

        manager.ResumeClick();
        rig.RunFrames(42 * 60);
        Assert.True(Panel("Smiler").ActiveSelf);
        rig.RunFrames(2 * 60);
        Assert.False(Panel("Smiler").ActiveSelf);
    }

    [Fact]
    public void RestartReloadsTheLevelRunningAndMenuGoesToTheSplashScene()
    {
        var first = LoadLevel();

        first.Restart();
        Assert.Equal(1, rig.World.Time.TimeScale);
        rig.RunFrames(2);
        Assert.Equal("game", rig.World.Scenes.Active!.Name);
        Assert.NotSame(first, GameManager.Instance);
        Assert.False(first.IsAlive);
        // `Restart` set the scale to 1 above; it is 0 again because the reloaded level has opened
        // its own first message.
        Assert.Equal(0, rig.World.Time.TimeScale);

        GameManager.Instance.PauePanel();
        GameManager.Instance.Menu();
        Assert.Equal(1, rig.World.Time.TimeScale);
        rig.RunFrames(1);
        Assert.Equal(0, rig.World.Scenes.Active!.Index);
    }

    [Fact]
    public void ASecondManagerInTheSameSceneStaysUnregistered()
    {
        var manager = LoadLevel();
        // No frame runs after the second manager is added, so this checks that adding it does not
        // take over `Instance`.
        var second = rig.World.CreateObject("Second").Add<GameManager>();

        Assert.Same(manager, GameManager.Instance);
        Assert.NotSame(second, GameManager.Instance);
    }

    /// <summary>
    /// Runs whole frames, so it may pass the given time by up to one frame; the checks keep at
    /// least 0.05 s from each due moment for that reason.
    /// </summary>
    private void RunUntil(double time)
    {
        while (rig.World.Time.Elapsed < time)
        {
            rig.RunFrames(1);
        }
    }
}
