namespace Nighthouse.Engine.Rendering;

public enum LightKind
{
    /// <summary>Shines in all directions from its position, fading out at its range.</summary>
    Point,

    /// <summary>A cone along its object's forward axis (a flashlight), fading out at its range.</summary>
    Spot,

    /// <summary>Parallel light along its object's forward axis from far away (moonlight).</summary>
    Directional,
}
