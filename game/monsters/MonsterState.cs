namespace Nighthouse.Game.Monsters;

/// <summary>What the patrol monster is doing.</summary>
public enum MonsterState
{
    /// <summary>Patrolling between patrol points.</summary>
    XunLuo = 0,

    /// <summary>The player was found: running at the player.</summary>
    FaXianPlayer = 1,

    /// <summary>The catch: the player is caught (the name is the player's death, not the monster's).</summary>
    Dead = 2,
}
