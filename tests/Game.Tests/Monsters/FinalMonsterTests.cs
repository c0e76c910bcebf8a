/*
 * Checks the final monsters, which stand idle until the player touches a wake-up volume, then run
 * at the player, and catch once a dead line has been touched. The constructor lays out both
 * volumes away from the player's start, and the tests add monsters and move the player through
 * them. Each volume raises a static flag that all final monsters share, so the order in which the
 * two are touched decides whether there is a chase.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Physics;
using Nighthouse.Game.Monsters;

namespace Nighthouse.Game.Tests.Monsters;

public sealed class FinalMonsterTests
{
    private readonly DangerRig rig = new();
    private readonly FinalChufa wakeUp;
    private readonly FinMonsterDeadLine deadLine;

    public FinalMonsterTests()
    {
        var roar = rig.World.CreateObject("Roar", rig.Level).Add(new SoundSource { Clip = Rigs.GameRig.Clip("roar") });
        wakeUp = rig.Volume("WakeUp", new Vector3(0f, 0f, -10f), new FinalChufa { aud = roar });
        deadLine = rig.Volume("DeadLine", new Vector3(10f, 0f, 0f), new FinMonsterDeadLine());
    }

    [Fact]
    public void BeforeTheWakeUpTheMonsterStandsHoweverCloseThePlayerComes()
    {
        var monster = rig.FinalMonster("Final", new Vector3(1f, 0f, 0f));
        // One frame runs before the position is noted, so settling at the start does not count as
        // walking.
        rig.Frames(1);
        var start = monster.Owner.Position;

        rig.Frames(120);

        Assert.Equal(FinMonsterState.Idle, monster.MS);
        Assert.Equal(start, monster.Owner.Position);
        Assert.Equal("idle", monster.ani.CurrentState);
        Assert.Empty(rig.Lines);
    }

    [Fact]
    public void TheWakeUpSetsEveryFinalMonsterRunningOnceForGoodAndTheDeadLineCatches()
    {
        var first = rig.FinalMonster("First", new Vector3(-8f, 0f, 8f));
        var second = rig.FinalMonster("Second", new Vector3(8f, 0f, 8f));

        // Volumes are centred 1 above the floor, so the height is dropped to put the player's feet
        // on the ground inside the box.
        rig.Move(rig.Player, wakeUp.Owner.Position with { Y = 0f });
        rig.Move(rig.Player, Vector3.Zero);
        rig.Frames(30);

        Assert.True(FinalChufa.FinMonstereye);
        Assert.False(wakeUp.Owner.Get<Collider>()!.Enabled);
        Assert.Single(rig.Sounds.OfClip("roar"));
        Assert.All([first, second], m =>
        {
            Assert.Equal(FinMonsterState.FaXianPlayer, m.MS);
            Assert.Equal("run", m.ani.CurrentState);
            Assert.Equal(3.5f, m.nav.Speed);
        });
        // The roar belongs to the volume and sounds once, while each monster gives its own growl.
        Assert.Equal(2, rig.Sounds.OfClip("growl").Count());
        // Thirty frames at speed 3.5 cover about 1.75 units, so a gain of more than 1 shows a real
        // run.
        Assert.True(Vector3.Distance(first.Owner.Position, Vector3.Zero) < Vector3.Distance(new Vector3(-8f, 0f, 8f), Vector3.Zero) - 1f);

        rig.Move(rig.Player, deadLine.Owner.Position with { Y = 0f });
        Assert.Equal(FinMonsterState.Dead, first.MS);
        Assert.Equal(FinMonsterState.Dead, second.MS);
        rig.Wait(1.6);
        Assert.True(rig.GameOverPanel.ActiveSelf);
        Assert.Equal(2, rig.Lines.Count(l => l == "死亡一次"));
    }

    [Fact]
    public void ADeadLineTouchedBeforeTheWakeUpCatchesOnTheFirstFrameAfterItWithNoChase()
    {
        var monster = rig.FinalMonster("Final", new Vector3(0f, 0f, 12f));
        rig.Move(rig.Player, deadLine.Owner.Position with { Y = 0f });
        rig.Move(rig.Player, Vector3.Zero);
        Assert.True(FinMonsterDeadLine.isdead);
        Assert.Equal(FinMonsterState.Idle, monster.MS);

        // The wake-up comes in a fixed step, before the frame hooks of the same frame.
        rig.Player.Position = wakeUp.Owner.Position with { Y = 0f };
        // Stepping by single frames stops in the very frame that raises the flag, so the checks
        // below see the monster's first reaction to it.
        while (!FinalChufa.FinMonstereye)
        {
            rig.Frames(1);
        }

        Assert.Equal(FinMonsterState.Dead, monster.MS);
        // No growl and no found-player mark show that the monster went from idle to dead without
        // passing through the chase.
        Assert.Empty(rig.Sounds.OfClip("growl"));
        Assert.False(monster.isFindplayer);
        Assert.Equal(["玩家进入怪物视野范围", "死亡一次"], rig.Lines);
    }
}
