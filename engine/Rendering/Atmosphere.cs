using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// The scene's light without a source and its fog. The first enabled one in the scene counts;
/// a scene without one gets <see cref="Default"/>'s values.
/// </summary>
public sealed class Atmosphere : Component
{
    /// <summary>Light that reaches everything, so that a dark room is dark but not black.</summary>
    public Vector4 Ambient = new(0.035f, 0.04f, 0.05f, 1f);

    public Vector4 FogColour = new(0.01f, 0.012f, 0.016f, 1f);

    /// <summary>Exponential fog: the share of light left after d metres is exp(-(density * d)^2).</summary>
    public float FogDensity = 0.06f;

    public static Atmosphere Default { get; } = new();
}
