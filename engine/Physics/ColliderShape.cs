namespace Nighthouse.Engine.Physics;

/// <summary>The form of a collider: a primitive sized by the collider's own settings, or a triangle mesh.</summary>
public enum ColliderShape
{
    /// <summary>A box of <see cref="Collider.Size"/> around <see cref="Collider.Centre"/>.</summary>
    Box,

    /// <summary>A sphere of <see cref="Collider.Radius"/> around <see cref="Collider.Centre"/>.</summary>
    Sphere,

    /// <summary>A capsule along the local Y axis, <see cref="Collider.Height"/> tall overall, of <see cref="Collider.Radius"/>.</summary>
    Capsule,

    /// <summary>The triangles of <see cref="Collider.Mesh"/> in the object's local space (level geometry).</summary>
    Mesh,
}
