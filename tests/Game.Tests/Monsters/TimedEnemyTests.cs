/*
 * Checks the enemy that appears when a countdown runs out, and the chaser whose touch brings it
 * in. Enabling the enemy runs one refresh, which loads the countdown. A brief apparition comes
 * with 20 s left, and the ghost at zero. The player then has 3 s to close the eyes before an
 * attack of about two seconds ends the game. A test fixes the countdown through Countdown, steps
 * the rig, and compares the scene objects and the exact log lines.
 */
using System.Numerics;
using Nighthouse.Engine.Navigation;
using Nighthouse.Engine.Physics;
using Nighthouse.Game.Monsters;

namespace Nighthouse.Game.Tests.Monsters;

public sealed class TimedEnemyTests
{
    private readonly DangerRig rig = new();

    private EnemyAI Enemy => rig.TimedEnemy;

    [Fact]
    public void TheFirstRefreshKeepsTheTimedEnemyOnAndEveryLaterOneSwitchesItOff()
    {
        Countdown(100f);
        Assert.True(Enemy.Enabled);
        Assert.Equal(1, Enemy.CC);
        Assert.Equal(100f, Enemy.showTimer, 1);

        // CC already stands at 1 after the refresh made on enabling, so this second refresh is the
        // one that switches the enemy off. The frames that follow show that its countdown then
        // stands still.
        Enemy.refreshTimer();
        Assert.False(Enemy.Enabled);
        var kept = Enemy.showTimer;
        rig.Frames(30);
        Assert.Equal(kept, Enemy.showTimer);

        // Switched on again it resumes the countdown: the at-start refresh ran only once.
        Enemy.Enabled = true;
        rig.Frames(1);
        Assert.Equal(kept - (1f / 60f), Enemy.showTimer, 3);
        Enemy.refreshTimer();
        Assert.False(Enemy.Enabled);
        // One line comes from the refresh on first enabling and two from the direct calls.
        // Enabling the enemy again added none.
        Assert.Equal(["刷新", "刷新", "刷新"], rig.Lines);
    }

    [Fact]
    public void TheApparitionFlashesTwentySecondsBeforeTheGhostAndClosingTheEyesSurvivesIt()
    {
        Countdown(21f);
        // From 21 s, 1.05 s leaves 19.95 s, just past the 20 s mark. Another 1.05 s is enough for
        // the apparition and its camera to go again.
        rig.Wait(1.05);
        Assert.True(rig.Apparition.ActiveSelf);
        Assert.True(rig.GhostCamera.ActiveSelf);
        Assert.Single(rig.Sounds.OfClip("noise"));
        rig.Wait(1.05);
        Assert.False(rig.Apparition.ActiveSelf);
        Assert.False(rig.GhostCamera.ActiveSelf);

        // Brings the total to 21.1 s, so the ghost has been out for about 0.1 s of its 3 s.
        rig.Wait(19);
        Assert.True(rig.Ghost.ActiveSelf);
        Assert.True(rig.GhostCamera.ActiveSelf);
        Assert.True(rig.CloseButton.ActiveSelf);
        Assert.False(rig.PauseButton.ActiveSelf);
        Assert.False(rig.MoveButton.ActiveSelf);

        // The eyes close within the 3 s, then open: the ghost goes and the enemy switches itself off.
        rig.Wait(2);
        Enemy.reTimer();
        rig.Wait(2);
        // reTimer put the full 3 s back, so two seconds later one is left. Without it the timer
        // would have run out, since about 2.1 s had already passed when it was called.
        Assert.Equal(3f - 2f, Enemy.gameoverTimer, 1);
        Enemy.refreshTimer();
        rig.Wait(5);

        Assert.False(rig.Ghost.ActiveSelf);
        Assert.False(rig.CloseButton.ActiveSelf);
        Assert.True(rig.PauseButton.ActiveSelf);
        Assert.True(rig.MoveButton.ActiveSelf);
        Assert.False(Enemy.Enabled);
        Assert.False(rig.TimedGameOver.ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Equal(["刷新", "zaosheng", "结束", "刷新时间", "刷新"], rig.Lines);
    }

    [Fact]
    public void EyesLeftOpenTheAttackStartsEveryFrameUntilItEndsAndTheCloseButtonNeverShowsMeanwhile()
    {
        Countdown(0.5f);
        // Half a second of countdown and 3 s of grace, which brings the test to the start of the
        // attack.
        rig.Wait(0.5 + 3);
        var frames = 0;
        while (!Enemy.isGameOver)
        {
            rig.Frames(1);
            frames++;
            Assert.False(rig.CloseButton.ActiveSelf, $"the close-eyes button is visible at the end of attack frame {frames}");
        }

        // About 120 frames of 1/60 s make the two-second attack. "失败" is logged about as often
        // because the attack branch runs again on each of those frames.
        Assert.InRange(frames, 118, 122);
        Assert.InRange(rig.Lines.Count(l => l == "失败"), 118, 122);
        Assert.Equal("attack", rig.Ghost.Get<Engine.Animation.AnimationController>()!.CurrentState);
        Assert.True(rig.TimedGameOver.ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.False(rig.GameOverPanel.ActiveSelf);
        Assert.Empty(rig.Host.Calls);
    }

    [Fact]
    public void TheChasersTouchTurnsThePlayerSwitchesTheTimedEnemyOnAndEndsTheGameTwoSecondsLater()
    {
        // A countdown of 100 s cannot run out within this test, so the game over seen below must
        // come from the touch.
        Enemy.minTimer = Enemy.maxTimer = 100f;
        rig.Player.Position = new Vector3(3f, 0f, -2f);
        var chaser = rig.Creature("Chaser", new Vector3(3f, 0f, 6f));
        chaser.Add(new Collider { Shape = ColliderShape.Capsule, Radius = 0.5f, Height = 2f, Centre = new Vector3(0f, 1f, 0f), IsTrigger = true });
        chaser.Add(new NavController { player = rig.Player });

        // Negative means not touched yet. The time limit stops the loop if the chaser gets stuck,
        // and the assertion after it then reports the failure.
        var touched = -1.0;
        while (touched < 0 && rig.World.Time.Elapsed < 10)
        {
            rig.Frames(1);
            if (rig.Lines.Contains("失败！！"))
            {
                touched = rig.World.Time.Elapsed;
            }
        }

        Assert.True(touched > 0, "the chaser never reached the player");
        Assert.True(Enemy.Enabled);
        Assert.Equal("attack", chaser.Get<Engine.Animation.AnimationController>()!.CurrentState);
        var towardPlayer = rig.Player.Position - chaser.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(towardPlayer with { Y = 0f }), chaser.Forward) > 0.99f);

        // The player faces (0, 0, 1), and keeps facing it with the first-person look running.
        rig.Frames(20);
        // If the player still stands at (3, 0, -2), this is (-3, 0, 3) normalised, 45 degrees away
        // from the chaser's side. Merely facing the chaser would give a dot product of about 0.71
        // and fail.
        var wanted = Vector3.Normalize(new Vector3(0f, 0f, 1f) - rig.Player.Position with { Y = 0f });
        var facing = Vector3.Normalize(rig.Player.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(wanted, facing) > 0.999f, $"the player faces {facing}, not {wanted}");

        rig.Wait(3);
        Assert.True(rig.TimedGameOver.ActiveSelf);
        Assert.InRange(rig.World.Time.Elapsed - touched, 1.95, 2.05);
        Assert.Equal(0, rig.World.Time.TimeScale);
        // The chaser never stops itself: it still heads for the player.
        Assert.True(Vector3.Distance(chaser.Get<NavigationAgent>()!.Destination, rig.Player.Position) < 0.5f);
    }

    /// <summary>Switches the timed enemy on with a countdown of exactly <paramref name="seconds"/>.</summary>
    private void Countdown(float seconds)
    {
        // With equal bounds the random pick has one possible result.
        Enemy.minTimer = Enemy.maxTimer = seconds;
        Enemy.Enabled = true;
        rig.Frames(1);
        // The frame above both loaded the countdown and took one step of 1/60 s off it, so that
        // step is given back.
        Enemy.showTimer += 1f / 60f;
    }
}
