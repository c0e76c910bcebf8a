/*
 * Checks a level's pause canvas by driving it in a small world and reading back the time scale,
 * the sound and the panels. Most tests build a bare canvas through `Canvas()`, run one frame so
 * that its start logic has happened, call one method and run another frame before checking. The
 * last test instead loads a level with the real panel templates and clicks the panel's buttons, so
 * the wiring between button, canvas and `GameManager` is tested too.
 */
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

public sealed class CanvasManagerTests : IDisposable
{
    private readonly GameRig rig = new();
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test gets its own folder and
    /// `Dispose` removes it with whatever the level test put there.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("canvas-manager");

    private AudioSystem Audio => rig.World.RequireSystem<AudioSystem>();

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Both panels start hidden, so a panel found active later was shown by the manager.
    /// </summary>
    private CanvasManager Canvas()
    {
        var canvas = rig.World.CreateObject("Canvas");
        return canvas.Add(new CanvasManager
        {
            pausePanel = GameRig.Hidden(rig.World, "PausePanel", canvas),
            controTip = GameRig.Hidden(rig.World, "ControlTip", canvas),
        });
    }

    [Fact]
    public void PauseStopsTheGameAndItsSoundUntilResume()
    {
        var canvas = Canvas();
        rig.RunFrames(1);

        canvas.PauseGame();
        rig.RunFrames(1);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.True(rig.Sounds.Paused);
        Assert.True(canvas.pausePanel.ActiveSelf);
        // Start and pause together log exactly these two lines and reach the host once; an extra
        // request from either would fail here.
        Assert.Equal(["初始化", "面板插屏"], rig.Lines);
        Assert.Equal(["OnPanelCha"], rig.Host.Calls);

        canvas.ResumeClick();
        rig.RunFrames(1);
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.False(rig.Sounds.Paused);
        Assert.False(canvas.pausePanel.ActiveSelf);
    }

    [Fact]
    public void RestartOnlyRunsTheGameAgain()
    {
        var canvas = Canvas();
        rig.RunFrames(1);
        canvas.PauseGame();

        canvas.Restart();
        rig.RunFrames(1);

        // Restart undoes only the stopped time: sound stays paused, the panel stays open, and the
        // canvas outlives the next frame, so its object was not replaced by a reload.
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.True(Audio.Paused);
        Assert.True(canvas.pausePanel.ActiveSelf);
        Assert.True(canvas.IsAlive);
    }

    [Fact]
    public void MenuGoesStraightToTheMainMenuWithTheSoundOn()
    {
        rig.World.Scenes.Builder = new SceneList().With("menu", w => w.CreateObject("MainMenu"));
        var canvas = Canvas();
        rig.RunFrames(1);
        // Pausing first sets the time scale to 0 and silences the sound, so the checks below prove
        // that `Menu` undoes both.
        canvas.PauseGame();

        canvas.Menu();
        rig.RunFrames(1);

        Assert.Equal(1, rig.World.Scenes.Active?.Index);
        Assert.NotNull(rig.World.FindByName("MainMenu"));
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.False(Audio.Paused);
    }

    [Fact]
    public void TheControlTipStaysForEightSecondsOfPlay()
    {
        var canvas = Canvas();
        // Time is stopped before the first frame, so the tip appears but its countdown cannot
        // move. The 600 frames make ten seconds at 60 a second, more than the tip's eight.
        rig.World.Time.TimeScale = 0;
        rig.RunFrames(1);
        Assert.True(canvas.controTip.ActiveSelf);

        rig.RunFrames(600);
        Assert.True(canvas.controTip.ActiveSelf);

        rig.World.Time.TimeScale = 1;
        // 7.9 s of play leaves the tip up, and 0.2 s more makes 8.1 s, just past the limit.
        rig.Wait(7.9);
        Assert.True(canvas.controTip.ActiveSelf);
        rig.Wait(0.2);
        Assert.False(canvas.controTip.ActiveSelf);
    }

    /// <summary>The level's own pause panel: its restart brings the sound back and reloads the level.</summary>
    [Fact]
    public void TheLevelsPausePanelRestartsWithTheSoundOnAndResumesThroughTheCanvas()
    {
        ContentTemplates.Load(rig.World, folder.FullName, """
            objects:
              - name: GameManager
                components:
                  - type: GameManager
                    fields:
                      GameOverPanel: /Canvas/GameOverPanel
                      GameWinPanel: /Canvas/WinPanel
                      PausePanel: /Canvas/PausePanel
                      tips: /Canvas/tips
                      Tips_text: /Canvas/tips/Frame/Tips_text
              - name: Canvas
                components:
                  - type: UiCanvas
                  - type: CanvasManager
                    fields: { pausePanel: PausePanel, controTip: ControlTip }
                children:
                  - template: ui/control_tip
                  - template: ui/victory_panel
                  - template: ui/defeat_panel
                  - template: ui/pause_panel
                  - template: ui/message_panel
            """);
        rig.RunFrames(1);
        var manager = GameManager.Instance;
        // The level opens stopped behind its first message; closing it sets the time scale to 1
        // before the pause checks begin.
        manager.closeTipsPanel();
        var canvas = rig.World.FindByPath("/Canvas")!.Get<CanvasManager>()!;
        ButtonWidget Button(string name) => canvas.pausePanel.FindChild(name)!.Get<ButtonWidget>()!;

        canvas.PauseGame();
        Button("Resume").Click();
        Assert.False(Audio.Paused);
        Assert.False(canvas.pausePanel.ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);

        canvas.PauseGame();
        Button("Restart").Click();
        // The frames let the reload happen and the new level start. The time scale of 0 checked
        // below comes from the new level's opening message, not from the pause.
        rig.RunFrames(2);
        Assert.False(Audio.Paused);
        Assert.NotSame(manager, GameManager.Instance);
        Assert.False(manager.IsAlive);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.True(rig.World.FindByPath("/Canvas/tips")!.ActiveSelf);
    }
}
