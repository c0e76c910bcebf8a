namespace Nighthouse.Engine.Rendering;

/// <summary>Where an emitter's particles are born and which way they fly off.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of <see cref="ParticleEmitter.ShapeRadius"/>, within <see cref="ParticleEmitter.ConeAngle"/> of the object's up axis.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleEmitter.ShapeRadius"/>, flying outward.</summary>
    Sphere,

    /// <summary>From inside a box of <see cref="ParticleEmitter.BoxSize"/>, flying along the object's up axis.</summary>
    Box,
}
