using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// A light at its object's position, pointing along its object's forward axis. It shines while
/// enabled on an active object; an intensity of 0 is dark. Brightness scales with
/// <see cref="Intensity"/>: 1 is a dim household lamp, 10 a flashlight's beam.
/// </summary>
public sealed class LightSource : Component
{
    public LightKind Kind = LightKind.Point;

    public Vector4 Colour = Vector4.One;

    public float Intensity = 1f;

    /// <summary>Metres from the light at which its light has faded to nothing (point and spot).</summary>
    public float Range = 10f;

    /// <summary>Full opening angle of a spot light's cone in degrees; the edge is soft.</summary>
    public float SpotAngle = 30f;

    public bool CastsShadows;

    /// <summary>
    /// How unsteadily the light burns, 0 (steady) to 1: above 0 it stutters and dips, more often
    /// and deeper the higher it is (a failing battery, a loose bulb). Only the picture flickers:
    /// <see cref="Intensity"/> keeps the value its owner set.
    /// </summary>
    public float Flicker;

    /// <summary>
    /// A static light promises to stay where and as it is: its light on static renderers is baked
    /// into them when they are merged (shadows from static geometry included) and costs nothing
    /// per frame; moving renderers still get it at run time. A light that flickers, moves or is
    /// switched must not be static: changing one anyway bakes every static renderer again.
    /// </summary>
    public bool IsStatic;
}
