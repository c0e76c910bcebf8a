namespace Nighthouse.Engine.Audio;

/// <summary>The group a sound belongs to, so that the player can set each group's volume apart.</summary>
public enum SoundCategory
{
    /// <summary>Things happening: steps, doors, pickups, monsters, the radio.</summary>
    Effects = 0,

    /// <summary>The score, such as the menu's theme.</summary>
    Music = 1,

    /// <summary>The place's own sound: the house's drone, the fire's crackle.</summary>
    Ambience = 2,
}
