/*
 * Checks the scare volumes, the controller that shows their actors, and the triggers that end in a
 * sound, an animation or a game over, by moving the player or an enemy into them. Three stored
 * integers, JumpScare01 to JumpScare03, hold the progress and decide, with the volume's name, the
 * silver keys and who enters, what a jumpscare1 volume does. Tests set them through Keys before
 * the entry and read them back through Key. The player is kept away from the origin until then,
 * because the scare volumes are created there.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Monsters;
using Nighthouse.Game.Player;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Monsters;

public sealed class ScareTests
{
    private static readonly Vector3 Away = new(0f, 0f, -12f);

    private readonly DangerRig rig = new();

    public ScareTests()
    {
        // With both ends at 100, the timed enemy that the first scare enables stays quiet for the
        // length of a test.
        rig.TimedEnemy.minTimer = rig.TimedEnemy.maxTimer = 100f;
        rig.Player.Position = Away;
    }

    private int Key(string name) => rig.World.Store.GetInt(name);

    private void Keys(int first, int ghost, int chase)
    {
        rig.World.Store.SetInt("JumpScare01", first);
        rig.World.Store.SetInt("JumpScare02", ghost);
        rig.World.Store.SetInt("JumpScare03", chase);
    }

    private jumpscare1 ScareVolume(string name) => rig.Volume(name, Vector3.Zero, new jumpscare1());

    [Fact]
    public void AFreshPlayThroughRunsTheFirstScareAndTheGhostOnOneEntryOfAVolumeNamedTwo()
    {
        // The stored integers start at 0. The first scare raises JumpScare01 to 1, and the ghost
        // rule, which goes by the 2 in the name, then applies within the same entry.
        var volume = ScareVolume("Scare2");

        rig.Move(rig.Player, Vector3.Zero);

        Assert.Equal(["触发！！", "Music", "触发！！"], rig.Lines.Take(3));
        Assert.False(rig.ScareMusic.IsPlaying);
        Assert.True(rig.TimedEnemy.Enabled);
        Assert.True(rig.Scares.Enemy1.ActiveSelf);
        Assert.Equal((1, 1, 0), (Key("JumpScare01"), Key("JumpScare02"), Key("JumpScare03")));
        // The collider stays on after both scares, so the second visit below is a real entry and
        // it is the stored integers that hold it back.
        Assert.True(volume.Owner.Get<Collider>()!.Enabled);

        // Leaving and entering again changes nothing: the keys guard every rule.
        rig.Move(rig.Player, Away);
        rig.Move(rig.Player, Vector3.Zero);
        Assert.Equal(2, rig.Lines.Count(l => l == "触发！！"));
    }

    [Fact]
    public void AVolumeNamedTwoAndFiveShowsTheLastEnemyAndTheGhostTogether()
    {
        // The first scare is done, the ghost is still to come and the chase is on. The name holds
        // both a 2 and a 5, so one entry brings out the ghost and the last enemy.
        Keys(1, 0, 1);
        ScareVolume("Hall25");

        rig.Move(rig.Player, Vector3.Zero);

        Assert.True(rig.Scares.Enemy3Last.ActiveSelf);
        Assert.True(rig.Scares.Enemy1.ActiveSelf);
        Assert.Equal((1, 1, 1), (Key("JumpScare01"), Key("JumpScare02"), Key("JumpScare03")));
        Assert.False(rig.TimedEnemy.Enabled);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    public void OnlyExactlyTwoSilverKeysStartTheChase(int silverKeys, bool starts)
    {
        // The ghost is finished (2) and the chase not begun (0), which leaves the silver keys to
        // decide. The name has no digit, so this rule does not depend on one.
        Keys(1, 2, 0);
        PlayerController.whitecount = silverKeys;
        var volume = ScareVolume("Stairs");

        rig.Move(rig.Player, Vector3.Zero);

        Assert.Equal(starts, rig.Scares.Enemy2.ActiveSelf);
        Assert.Equal(starts ? 1 : 0, Key("JumpScare03"));
        // A started chase uses up the volume. With the wrong number of keys it stays on, so the
        // player can come back with two.
        Assert.Equal(!starts, volume.Owner.Get<Collider>()!.Enabled);
        Assert.Equal(starts ? ["追逐战开始！！"] : Array.Empty<string>(), rig.Lines);
    }

    [Fact]
    public void AnEnemyArrivingWithTheGhostOutAndTheChaseOnEndsBoth()
    {
        Keys(1, 1, 1);
        // The integers only record that the scares are on, so these calls bring out the actors
        // that the enemy's arrival must hide.
        rig.Scares.JumpScare2(true);
        rig.Scares.JumpScare3(true);
        var volume = ScareVolume("Cellar");
        var enemy = rig.Enemy("Walker", Away);

        rig.Move(enemy, Vector3.Zero);

        Assert.Equal(["碰到鬼了！"], rig.Errors);
        Assert.False(rig.Scares.Enemy1.ActiveSelf);
        Assert.False(rig.Scares.Enemy2.ActiveSelf);
        // JumpScare02 goes from 1 to 2, marking the ghost as finished, while the chase keeps its
        // 1.
        Assert.Equal((1, 2, 1), (Key("JumpScare01"), Key("JumpScare02"), Key("JumpScare03")));
        Assert.False(volume.Owner.Get<Collider>()!.Enabled);
    }

    [Fact]
    public void ASecondControllerDoesNotReplaceTheRegisteredOne()
    {
        // The rig has already registered its own controller, so this one comes second and the
        // static instance must stay as it was.
        rig.World.CreateObject("MoreScares", rig.Level).Add(new JumpScareController { player = rig.Player });

        Assert.Same(rig.Scares, JumpScareController.instance);
    }

    [Fact]
    public void TheOneShotTriggersFireOnceAndRemoveThemselves()
    {
        var door = rig.World.CreateObject("Door", rig.Level).Add(new SoundSource { Clip = GameRig.Clip("door_bang") });
        var wardrobe = rig.Creature("Wardrobe", new Vector3(-6f, 0f, 6f));
        var screen = GameRig.Hidden(rig.World, "Screen", rig.Level);
        var scare = rig.Volume("Scare", new Vector3(-6f, 0f, 0f), new ScareTrigger { ani = wardrobe.Get<Engine.Animation.AnimationController>()!, adc = GameRig.Clip("stinger") });
        var hitDoor = rig.Volume("HitDoor", new Vector3(6f, 0f, 0f), new HitDoorTrigger { DoorAD = door, ghost = GameRig.Hidden(rig.World, "DoorGhost", rig.Level) });
        var tv = rig.Volume("Tv", new Vector3(0f, 0f, 6f), new TvTrigger { tvScreen = screen, lowhit = GameRig.Clip("low_hit") });

        rig.Move(rig.Player, scare.Owner.Position with { Y = 0f });
        rig.Move(rig.Player, hitDoor.Owner.Position with { Y = 0f });
        // The cat and then the player enter the same volume, and low_hit may sound only once
        // between them. The last move repeats the scare volume, which must no longer react.
        rig.Move(rig.Enemy("Cat", Away), tv.Owner.Position with { Y = 0f });
        rig.Move(rig.Player, tv.Owner.Position with { Y = 0f });
        rig.Move(rig.Player, scare.Owner.Position with { Y = 0f });

        Assert.Equal("open", wardrobe.Get<Engine.Animation.AnimationController>()!.CurrentState);
        // The clip has to sound from the volume's place.
        Assert.Equal(scare.Owner.Position, Assert.Single(rig.Sounds.OfClip("stinger")).Position);
        Assert.True(hitDoor.ghost.ActiveSelf);
        Assert.Single(rig.Sounds.OfClip("door_bang"));
        Assert.Single(rig.Sounds.OfClip("low_hit"));
        Assert.False(screen.ActiveSelf);
        Assert.All(new Engine.Core.Component[] { scare, hitDoor, tv }, t => Assert.False(t.IsAlive));
    }

    [Fact]
    public void TheDeadlyLightEndsTheGameThreeSecondsAfterEachEntry()
    {
        var filter = ColourFilter.On(rig.Camera, ColourFilterVariant.Fast)!;
        var light = rig.Volume("RedLight", Vector3.Zero, new DeadLight { player = rig.Camera });

        rig.Move(rig.Player, Vector3.Zero);
        Assert.True(filter.Enabled);
        rig.Move(rig.Player, Away);
        rig.Wait(1);
        rig.Move(rig.Player, Vector3.Zero);
        // The first entry's game over falls due during this wait and stops time. The second entry
        // came a little over a second later, so its own is still pending, which is why only one
        // defeat is logged so far.
        rig.Wait(3);

        Assert.False(filter.Enabled);
        Assert.True(rig.GameOverPanel.ActiveSelf);
        Assert.Equal(["游戏失败", "面板插屏"], rig.Lines);

        // The second entry's own game over is still due once time runs again.
        rig.World.Time.TimeScale = 1;
        // Slightly more than a second was left on the second countdown, so 1.5 covers it.
        rig.Wait(1.5);
        Assert.Equal(2, rig.Lines.Count(l => l == "游戏失败"));
        // Unlike the one-shot triggers, the light stays in place and can be entered again.
        Assert.True(light.IsAlive);
    }
}
