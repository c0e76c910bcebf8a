namespace Nighthouse.Engine.Physics;

/// <summary>Where a capsule character touched something during its last move.</summary>
[Flags]
public enum CharacterContacts
{
    None = 0,

    /// <summary>Something blocked the horizontal part of the move.</summary>
    Sides = 1,

    /// <summary>Something blocked the upward part of the move (a ceiling).</summary>
    Above = 2,

    /// <summary>The character stands on something (the ground).</summary>
    Below = 4,
}
