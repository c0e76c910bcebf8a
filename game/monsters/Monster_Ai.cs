using System.Numerics;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// The patrol monster. It walks between random patrol points; while the player is inside a sight
/// volume (<see cref="Monstershijiao"/>) it runs at the player, and catches them within 3.1 units.
/// Out of sight and at least 10 units off, it gives up 4 s later and patrols again.
/// </summary>
/// <remarks>
/// Giving up and chasing do not cancel each other: a player seen again during the 4-second wait
/// is chased at once, but the wait's end still puts the monster back on patrol, and the next
/// frame's transition step turns it round again if the player is still in sight.
/// </remarks>
public sealed class Monster_Ai : HuntingMonster<MonsterState>
{
    private const float CatchRange = 3.1f;
    private const float GiveUpDistance = 10f;
    private const float GiveUpWait = 4f;
    private const float ArrivalRadius = 3.6f;
    private const float PatrolSpeed = 2.5f;

    private Action? giveUp;

    public override bool IsHunting => MS == MonsterState.FaXianPlayer;

    protected override MonsterState RestState => MonsterState.XunLuo;

    /// <summary>
    /// A monster with nothing to patrol is a fault of the level: it is reported when the level
    /// loads and the monster is switched off, rather than failing on every frame of play.
    /// </summary>
    protected override void OnCreate()
    {
        if (XunLuoPoint is null || XunLuoPoint.Length == 0)
        {
            World.Log.Error($"{Owner.Path}: Monster_Ai has no patrol points (XunLuoPoint is empty); a patrol monster needs at least one, so it stays still.");
            Enabled = false;
        }
    }

    public override void MonsterStateChangState()
    {
        if (Monstershijiao.isMonstereye)
        {
            ReportSeen();
            if (DistanceToPlayer <= CatchRange)
            {
                MS = MonsterState.Dead;
            }
            else
            {
                isFindplayer = true;
                MS = MonsterState.FaXianPlayer;
            }
        }
        else if (MS != MonsterState.XunLuo && DistanceToPlayer >= GiveUpDistance && !isok)
        {
            isok = true;
            StartRoutine(waitTime(GiveUpWait, giveUp ??= BackToPatrol));
        }
    }

    public override void Monster_State(MonsterState state)
    {
        switch (state)
        {
            case MonsterState.XunLuo:
                Patrol();
                break;
            case MonsterState.FaXianPlayer:
                Chase();
                break;
            case MonsterState.Dead:
                Catch();
                break;
        }
    }

    private void Patrol()
    {
        findaudioonce = false;
        if (nav is not null && !isTarget)
        {
            ani.SetBool("run", false);
            temp = World.Random.Range(0, XunLuoPoint.Length);
            nav.SetDestination(XunLuoPoint[temp].Position);
            isTarget = true;
            ani.SetBool("walk", true);
            nav.Speed = PatrolSpeed;
        }

        if (Vector3.Distance(Owner.Position, XunLuoPoint[temp].Position) <= ArrivalRadius)
        {
            isTarget = false;
        }
    }

    /// <summary>The give-up reset.</summary>
    private void BackToPatrol()
    {
        MS = MonsterState.XunLuo;
        isok = false;
        isFindplayer = false;
        isTarget = false;
    }
}
