namespace Nighthouse.Game.Monsters;

/// <summary>
/// The final monster. It stands still until the player crosses its wake-up volume
/// (<see cref="FinalChufa"/>), then runs after the player for good and catches them once they
/// touch the dead line (<see cref="FinMonsterDeadLine"/>). It has no patrol, no distance tests
/// and never gives up; its patrol fields are kept only because it shares the patrol monster's.
/// </summary>
public sealed class FinMonster_Ai : HuntingMonster<FinMonsterState>
{
    public override bool IsHunting => MS == FinMonsterState.FaXianPlayer;

    protected override FinMonsterState RestState => FinMonsterState.Idle;

    public override void MonsterStateChangState()
    {
        if (!FinalChufa.FinMonstereye)
        {
            return;
        }

        ReportSeen();
        if (FinMonsterDeadLine.isdead)
        {
            MS = FinMonsterState.Dead;
        }
        else
        {
            isFindplayer = true;
            MS = FinMonsterState.FaXianPlayer;
        }
    }

    public override void Monster_State(FinMonsterState state)
    {
        switch (state)
        {
            case FinMonsterState.Idle:
                // Unlike the patrol, standing does not rearm the discovery sound: it plays once in the monster's life.
                ani.SetBool("run", false);
                ani.SetBool("walk", false);
                break;
            case FinMonsterState.FaXianPlayer:
                Chase();
                break;
            case FinMonsterState.Dead:
                Catch();
                break;
        }
    }
}
