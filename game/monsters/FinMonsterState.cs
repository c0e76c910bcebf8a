namespace Nighthouse.Game.Monsters;

/// <summary>What the final monster is doing.</summary>
public enum FinMonsterState
{
    /// <summary>Standing still until woken.</summary>
    Idle = 0,

    /// <summary>Woken: running at the player.</summary>
    FaXianPlayer = 1,

    /// <summary>The catch: the player is caught.</summary>
    Dead = 2,
}
