using System.Numerics;

namespace Nighthouse.Engine.Rendering;

/// <summary>One live particle, in world space; it dies when <see cref="Age"/> reaches <see cref="Lifetime"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Vector4 Colour;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Age / Lifetime : 1f;
}
