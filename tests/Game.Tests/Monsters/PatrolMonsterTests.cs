/*
 * Checks how a patrol monster moves between patrol (XunLuo), chase (FaXianPlayer) and catch
 * (Dead), and what each state does to its speed, animation and sounds. Some tests call the
 * transition step directly to try an exact distance, others run frames and let the monster act by
 * itself. Chasing prepares a monster that is already in pursuit. Sight is one static flag,
 * Monstershijiao.isMonstereye, shared by the monsters, so tests without a sight box set it by hand
 * before the step they judge.
 */
using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Game.Monsters;

namespace Nighthouse.Game.Tests.Monsters;

public sealed class PatrolMonsterTests
{
    /// <summary>
    /// Logged by a transition step that sees the player. Several monsters and frames can add it, so
    /// the catch test filters it out before comparing lines.
    /// </summary>
    private const string Seen = "玩家进入怪物视野范围";

    private readonly DangerRig rig = new();

    /// <summary>
    /// The catch limit includes its edge: 3.1 is caught and 3.11 is chased. In the last row the
    /// player is only 2 away, well within reach, but unseen, so the patrol goes on.
    /// </summary>
    [Theory]
    [InlineData(true, 3.1f, MonsterState.Dead)]
    [InlineData(true, 3.11f, MonsterState.FaXianPlayer)]
    [InlineData(false, 2f, MonsterState.XunLuo)]
    public void InSightTheCatchRangeDecidesAndOutOfSightNothingIsCaught(bool inSight, float distance, MonsterState expected)
    {
        var monster = rig.PatrolMonster("Monster", new Vector3(0f, 0f, 8f), [new Vector3(0f, 0f, 8f)]);
        rig.Frames(1);
        Monstershijiao.isMonstereye = inSight;
        rig.Player.Position = Vector3.Zero;
        monster.Owner.Position = new Vector3(distance, 0f, 0f);

        // The step is called by hand right after the positions are set, so no frame can shift the
        // distance being tested.
        monster.MonsterStateChangState();

        Assert.Equal(expected, monster.MS);
        Assert.Equal(expected == MonsterState.FaXianPlayer, monster.isFindplayer);
        Assert.Equal(inSight ? [Seen] : Array.Empty<string>(), rig.Lines);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.99f, false)]
    public void OutOfSightTheGiveUpWaitStartsAtTenUnits(float distance, bool waits)
    {
        var monster = Chasing(distance);

        monster.MonsterStateChangState();

        Assert.Equal(waits, monster.isok);
        // isok is true while the wait runs. It lasts about four seconds, so after 4.05 the far
        // monster is back on patrol with the mark cleared, and the one at 9.99 has never started
        // waiting.
        rig.Wait(4.05);
        Assert.Equal(waits ? MonsterState.XunLuo : MonsterState.FaXianPlayer, monster.MS);
        Assert.False(monster.isok);
    }

    [Fact]
    public void TheGiveUpResetStillComesWhenThePlayerIsSeenAgainDuringTheWait()
    {
        var monster = Chasing(12f);
        rig.Frames(1);
        Assert.True(monster.isok);
        rig.Wait(2);
        Monstershijiao.isMonstereye = true;
        rig.Frames(1);
        Assert.Equal(MonsterState.FaXianPlayer, monster.MS);

        // Seeing the player again does not cancel the wait. The loop runs to the frame where it
        // ends, to catch the short return to patrol before the next step resumes the chase.
        while (monster.isok)
        {
            rig.Frames(1);
        }

        // The wait ended between frames: patrol, cleared, until the next transition step sees the player again.
        Assert.Equal(MonsterState.XunLuo, monster.MS);
        Assert.False(monster.isFindplayer);
        Assert.False(monster.isTarget);
        rig.Frames(1);
        Assert.Equal(MonsterState.FaXianPlayer, monster.MS);
    }

    [Fact]
    public void OneMonsterSeesThePlayerAndBothDecideFromTheirOwnDistanceThenTheCatchEndsTheGame()
    {
        // The near monster stands 2.5 from the player (2 across, 1.5 ahead), inside the catch
        // range of 3.1. The far one has no sight box, yet it gives chase from 20 away because the
        // sight flag is shared.
        var near = rig.PatrolMonster("Near", new Vector3(2f, 0f, 1.5f), [new Vector3(2f, 0f, 1.5f)], sight: 6f);
        var far = rig.PatrolMonster("Far", new Vector3(0f, 0f, 20f), [new Vector3(0f, 0f, 20f)]);

        rig.Frames(4);

        Assert.Empty(rig.Errors);
        Assert.Equal(MonsterState.Dead, near.MS);
        Assert.Equal(MonsterState.FaXianPlayer, far.MS);
        Assert.Equal(3.5f, far.nav.Speed);
        Assert.Equal("dead", near.ani.CurrentState);
        Assert.Equal("run", far.ani.CurrentState);
        Assert.False(rig.Capsule.Enabled);
        Assert.Single(rig.Sounds.OfClip("catch"));

        // The catch turned the view to the monster; the player's own look keeps it there.
        var toMonster = Vector3.Normalize(near.Owner.Position - rig.Camera.Position);
        rig.Frames(30);
        // A dot product above 0.999 between unit vectors allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(rig.View, toMonster) > 0.999f, $"the view {rig.View} should face the monster along {toMonster}");

        rig.Wait(1.5);
        Assert.True(rig.GameOverPanel.ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.False(near.ani.GetBool("dead"));
        Assert.Equal(["死亡一次", "游戏结束", "游戏失败", "面板插屏"], rig.Lines.Where(l => l != Seen));
    }

    [Fact]
    public void TheDiscoverySoundPlaysOncePerChaseAndAgainOnlyAfterPatrolling()
    {
        var monster = rig.PatrolMonster("Monster", new Vector3(0f, 0f, 6f), [new Vector3(0f, 0f, 6f)]);
        // Stopped 6 away, the monster stays outside the catch range, so it remains in the chase
        // for all twenty frames and the sound has the chance to repeat.
        monster.nav.Stop();
        Monstershijiao.isMonstereye = true;
        rig.Frames(20);
        Assert.Single(rig.Sounds.OfClip("growl"));

        Monstershijiao.isMonstereye = false;
        // This puts the two 12 apart, beyond the 10 at which the give-up wait starts, and the 4.1
        // seconds outlast that wait.
        rig.Player.Position = new Vector3(0f, 0f, -6f);
        rig.Wait(4.1);
        Assert.Equal(MonsterState.XunLuo, monster.MS);
        Monstershijiao.isMonstereye = true;
        rig.Frames(5);

        Assert.Equal(2, rig.Sounds.OfClip("growl").Count());
    }

    [Fact]
    public void ThePatrolWalksToRandomPointsAndChoosesAgainOnArrival()
    {
        var monster = rig.PatrolMonster("Monster", new Vector3(-10f, 0f, 10f), [new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f)]);
        var chosen = new HashSet<int>();
        var nearest = float.MaxValue;
        // Thirty seconds at speed 2.5 allow about 75 units of walking, several crossings of the 20
        // between the points. The choice and the closest approach are noted each frame, because
        // the monster may have turned back by the end.
        for (var i = 0; i < 60 * 30; i++)
        {
            rig.Frames(1);
            chosen.Add(monster.temp);
            nearest = Math.Min(nearest, Vector3.Distance(monster.Owner.Position, monster.XunLuoPoint[1].Position));
        }

        Assert.Empty(rig.Errors);
        Assert.Equal([0, 1], chosen.Order());
        Assert.True(nearest <= 3.6f, $"the monster came no nearer than {nearest} to the far point");
        Assert.Equal(2.5f, monster.nav.Speed);
        Assert.Equal("walk", monster.ani.CurrentState);
        Assert.Equal(MonsterState.XunLuo, monster.MS);
    }

    [Fact]
    public void AMonsterWithoutPatrolPointsIsANamedErrorAndStandsStill()
    {
        var monster = rig.PatrolMonster("Lost", new Vector3(0f, 0f, 5f), []);
        // Sight is switched on to show that the disabled monster takes no transition step: nothing
        // is logged, and ten frames give a single error.
        Monstershijiao.isMonstereye = true;
        rig.Frames(10);

        var error = Assert.Single(rig.Errors);
        Assert.Equal("/Level/Lost: Monster_Ai has no patrol points (XunLuoPoint is empty); a patrol monster needs at least one, so it stays still.", error);
        Assert.False(monster.Enabled);
        Assert.Empty(rig.Lines);
    }

    /// <summary>A monster held in place, chasing, with the player out of sight <paramref name="distance"/> away.</summary>
    private Monster_Ai Chasing(float distance)
    {
        var monster = rig.PatrolMonster("Monster", new Vector3(0f, 0f, 5f), [new Vector3(0f, 0f, 5f)]);
        rig.Frames(1);
        // The stopped agent keeps the distance set below while later frames run. The state is
        // forced only after the monster has had its first frame, so its start cannot overwrite it.
        monster.nav.Stop();
        monster.MS = MonsterState.FaXianPlayer;
        Monstershijiao.isMonstereye = false;
        rig.Player.Position = Vector3.Zero;
        monster.Owner.Position = new Vector3(0f, 0f, distance);
        return monster;
    }
}
