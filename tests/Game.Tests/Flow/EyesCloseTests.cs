using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

/// <summary>
/// The eye overlay in the test room, wired to the timed enemy on the player: the scare volume in the
/// corner behind the campfire wakes the enemy, and the overlay's button (or the close-eyes key) is
/// the only way to close the eyes, offered while the ghost stands before the player.
/// </summary>
public sealed class EyesCloseTests
{
    private static readonly Vector3 InTheScareVolume = new(-2.6f, 0f, -1.9f);

    private readonly GameRig rig = new();
    private readonly eyesclose eyes;
    private readonly EnemyAI enemy;
    private readonly UiRect upperLid;
    private readonly SceneObject closeButton;

    public EyesCloseTests()
    {
        rig.World.Scenes.LoadFile(Path.Combine(GameRig.ContentFolder, "scenes", "testroom.yaml"));
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(2);
        GameManager.Instance.closeTipsPanel();
        rig.World.FindByPath("/Canvas/StartScene")!.Get<StartScene>()!.ButtonClose();
        rig.RunFrames(1);
        var overlay = rig.World.FindByPath("/Canvas/EyeOverlay")!;
        eyes = overlay.Get<eyesclose>()!;
        upperLid = overlay.FindChild("UpperLid")!.Get<UiRect>()!;
        closeButton = overlay.FindChild("CloseEyesButton")!;
        enemy = rig.World.FindByName("FPSController")!.Get<EnemyAI>()!;
    }

    private bool Shut => upperLid.AnchoredPosition == Vector2.Zero;

    private bool Open => upperLid.AnchoredPosition.Y < -360;

    private SceneObject Ghost => enemy.Enemy1;

    private string? LidState => eyes.animator.CurrentState;

    [Fact]
    public void TheOverlayIsWiredToTheTimedEnemyOnThePlayer()
    {
        Assert.Same(enemy, eyes.evilnessaAI);
        Assert.Same(closeButton, enemy.closeBtn);
        Assert.False(enemy.Enabled);
        Assert.False(closeButton.ActiveSelf);
    }

    [Fact]
    public void ClosingTheEyesBeforeTheGhostComesDoesNothing()
    {
        Tap(Key.C);
        rig.Wait(3);

        Assert.Equal("open", LidState);
        Assert.DoesNotContain("刷新时间", rig.Lines);
        Assert.Equal(0, enemy.CC);

        // So the timed enemy, once woken, still draws its first countdown and stays on.
        WakeTheEnemy();
        Assert.True(enemy.Enabled);
        Assert.InRange(enemy.showTimer, 21.9f, 26f);
    }

    [Fact]
    public void ClosingTheEyesWhileTheGhostStandsThereSurvivesIt()
    {
        WakeTheEnemy();
        WaitForTheGhost();
        Assert.True(closeButton.ActiveInScene);
        Assert.Equal("闭上眼睛（C）", closeButton.FindChild("Label")!.Get<TextWidget>()!.Text);
        Assert.False(rig.World.FindByPath("/Canvas/TouchControls/PauseButton")!.ActiveSelf);

        // With a second left of the three, the close-eyes key.
        rig.Wait(2);
        var before = rig.Lines.Count();
        Tap(Key.C);
        Assert.Equal("刷新时间", rig.Lines.Skip(before).First());
        rig.Wait(1);
        Assert.True(Shut);
        Assert.True(Ghost.ActiveSelf, "the ghost waits while the eyes are shut");

        rig.Wait(1.2);
        Assert.Equal("opening", LidState);
        Assert.False(Ghost.ActiveSelf);
        Assert.False(closeButton.ActiveSelf);
        Assert.False(enemy.Enabled);
        Assert.True(rig.World.FindByPath("/Canvas/TouchControls/PauseButton")!.ActiveSelf);
        Assert.True(rig.World.FindByPath("/Canvas/TouchControls/Stick")!.ActiveSelf);
        Assert.Equal(["刷新时间", "刷新"], rig.Lines.Skip(before));

        rig.Wait(5);
        Assert.True(Open);
        Assert.False(rig.World.FindByPath("/Canvas/TimedGameOver")!.ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// Reading a note leaves the game running, so the ghost may come while the note is open: its
    /// prompt shows over the note, and the close-eyes key (or a click on the prompt) still closes
    /// the eyes although the note has the other keys.
    /// </summary>
    [Fact]
    public void TheGhostThatComesWhileANoteIsOpenCanBeAnswered()
    {
        WakeTheEnemy();
        var note = rig.World.FindByPath("/Canvas/DocUI")!;
        note.SetActive(true);
        WaitForTheGhost();
        var ui = rig.World.RequireSystem<UiSystem>();
        var onTop = ui.ObjectAt(ui.ScreenRectOf(closeButton).Centre);
        var reached = onTop;
        while (reached is not null && reached != closeButton)
        {
            reached = reached.Parent;
        }

        Assert.True(reached is not null, $"the prompt lies under {onTop?.Path}");

        var before = rig.Lines.Count();
        Tap(Key.C);
        rig.Wait(4);

        Assert.Equal(["刷新时间", "刷新"], rig.Lines.Skip(before));
        Assert.False(Ghost.ActiveSelf);
        Assert.False(rig.World.FindByPath("/Canvas/TimedGameOver")!.ActiveSelf);
        Assert.True(note.ActiveSelf, "the key that closed the eyes closed the note as well");
    }

    /// <summary>The pause panel stops the game and covers the prompt: the close-eyes key does nothing under it.</summary>
    [Fact]
    public void UnderThePausePanelTheCloseEyesKeyDoesNothing()
    {
        WakeTheEnemy();
        WaitForTheGhost();
        rig.World.FindByPath("/Canvas")!.Get<CanvasManager>()!.PauseGame();
        rig.RunFrames(1);
        Tap(Key.C);

        Assert.DoesNotContain("刷新时间", rig.Lines);
        Assert.Equal("open", LidState);
        Assert.True(rig.World.FindByPath("/Canvas/PausePanel")!.ActiveInScene);
    }

    /// <summary>The ghost is heard as it comes, once, for a player who is looking away.</summary>
    [Fact]
    public void TheGhostComesWithASting()
    {
        WakeTheEnemy();
        var before = rig.Sounds.OfClip("scare_stinger").Count();
        WaitForTheGhost();
        Assert.Equal(before + 1, rig.Sounds.OfClip("scare_stinger").Count());

        rig.Wait(2);
        Assert.Equal(before + 1, rig.Sounds.OfClip("scare_stinger").Count());
    }

    /// <summary>
    /// One press in the last frames of the three seconds is enough at any frame rate the game's
    /// clock allows, down to its longest frame: the lids open, and the ghost goes, before the
    /// time the press gave back runs out.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.05)]
    [InlineData(0.09)]
    [InlineData(1.0 / 3.0)]
    public void OnePressInTheLastFramesSurvivesTheGhostAtAnyFrameRate(double frame)
    {
        WakeTheEnemy();
        var until = rig.World.Time.Elapsed + 30;
        while (!Ghost.ActiveSelf && rig.World.Time.Elapsed < until)
        {
            rig.World.RunFrame(frame);
        }

        Assert.True(Ghost.ActiveSelf, "the ghost never came");
        while (enemy.gameoverTimer > 2 * frame)
        {
            rig.World.RunFrame(frame);
        }

        rig.World.Input.PressKey(Key.C);
        rig.World.RunFrame(frame);
        rig.World.Input.ReleaseKey(Key.C);
        for (var played = 0.0; played < 6; played += frame)
        {
            rig.World.RunFrame(frame);
        }

        Assert.DoesNotContain("失败", rig.Lines);
        Assert.False(rig.World.FindByPath("/Canvas/TimedGameOver")!.ActiveSelf);
        Assert.False(Ghost.ActiveSelf);
        Assert.False(enemy.Enabled);
        Assert.Equal("open", LidState);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// The key pressed again and again while the eyes are shut keeps them shut; they open once, and
    /// no press left over from the shut eyes closes them again after they have opened.
    /// </summary>
    [Fact]
    public void PressingTheKeyAgainWhileShutOpensTheEyesOnce()
    {
        WakeTheEnemy();
        WaitForTheGhost();
        var before = rig.Lines.Count();
        Tap(Key.C);
        rig.Wait(0.6);
        for (var press = 0; press < 6; press++)
        {
            Tap(Key.C);
            rig.RunFrames(4);
            Assert.True(Shut, $"the lids opened at press {press + 2}");
        }

        // Shut for 1.5 s after the last press.
        rig.Wait(1.3);
        Assert.True(Shut);
        rig.Wait(0.3);
        Assert.Equal("opening", LidState);
        rig.Wait(4);

        Assert.Equal("open", LidState);
        Assert.True(Open);
        Assert.Equal(1, rig.Lines.Skip(before).Count(l => l == "刷新"));
        Assert.Equal(7, rig.Lines.Skip(before).Count(l => l == "刷新时间"));
        Assert.False(rig.World.FindByPath("/Canvas/TimedGameOver")!.ActiveSelf);
    }

    [Fact]
    public void EyesLeftOpenTheGhostAttacksAndItsOwnScreenStopsTheGame()
    {
        WakeTheEnemy();
        WaitForTheGhost();
        rig.Wait(6);

        Assert.True(enemy.isGameOver);
        Assert.True(rig.World.FindByPath("/Canvas/TimedGameOver")!.ActiveInScene);
        Assert.False(closeButton.ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
    }

    [Fact]
    public void ShutEyesStayShutWhileTheGameStandsStill()
    {
        WakeTheEnemy();
        WaitForTheGhost();
        closeButton.Get<ButtonWidget>()!.Click();
        rig.Wait(1);
        rig.World.Time.TimeScale = 0;
        rig.RunFrames(600);

        Assert.Equal("closed", LidState);
        Assert.True(Shut);
        Assert.True(Ghost.ActiveSelf);
        Assert.Equal(1, rig.Lines.Count(l => l == "刷新"));
    }

    [Fact]
    public void EachOperationTouchesTheEnemyAndTheLidsInItsOrder()
    {
        // Without an enemy to call, the step that calls it fails: CloseEyes before the lids move,
        // ScrimOff after they began to open.
        eyes.evilnessaAI = null!;
        Assert.Throws<NullReferenceException>(eyes.CloseEyes);
        rig.RunFrames(2);
        Assert.Equal("open", LidState);

        eyes.animator.SetTrigger("EyesOff");
        rig.Wait(1);
        Assert.Throws<NullReferenceException>(eyes.ScrimOff);
        rig.RunFrames(2);
        Assert.Equal("opening", LidState);
    }

    private void WakeTheEnemy()
    {
        rig.World.FindByName("FPSController")!.Get<FirstPersonController>()!.Place(InTheScareVolume, 90f, 0f);
        rig.RunFrames(3);
        Assert.Contains("触发！！", rig.Lines);
    }

    private void WaitForTheGhost()
    {
        var until = rig.World.Time.Elapsed + 30;
        while (!Ghost.ActiveSelf && rig.World.Time.Elapsed < until)
        {
            rig.RunFrames(1);
        }

        Assert.True(Ghost.ActiveSelf, "the ghost never came");
        Assert.Contains("zaosheng", rig.Lines);
    }

    private void Tap(Key key)
    {
        rig.World.Input.PressKey(key);
        rig.RunFrames(1);
        rig.World.Input.ReleaseKey(key);
        rig.RunFrames(1);
    }
}
