using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// A shaft of light falling through an opening (moonlight through a window): the dust-laden air
/// it crosses glows, brightest at the opening and fading along its length, soft at its sides and
/// crossed by the dark lines of the window's bars. The opening is a rectangle of
/// <see cref="Opening"/> metres centred on the object, in its local X (width) and Y (height)
/// plane; the light travels along <see cref="Fall"/>, in the object's own space, for
/// <see cref="Length"/> metres. Only the picture shows it: it lights no surface (a light source
/// beside it does that) and nothing in the world knows of it.
/// </summary>
public sealed class LightShaft : Component
{
    public Vector4 Colour = new(0.62f, 0.72f, 1f, 1f);

    /// <summary>How brightly a metre of the shaft's air glows: about 1 is a moonlit haze, 3 a searchlight.</summary>
    public float Intensity = 1f;

    /// <summary>Width and height of the opening, metres.</summary>
    public Vector2 Opening = new(1f, 1.3f);

    /// <summary>The way the light travels, in the object's space (need not be of unit length): into the room and down.</summary>
    public Vector3 Fall = new(0f, -0.6f, 1f);

    /// <summary>Metres along <see cref="Fall"/> over which the shaft fades to nothing.</summary>
    public float Length = 3f;

    /// <summary>Panes across and up the opening; the bars between them cast dark lines. 1 by 1: a bare opening.</summary>
    public Vector2 Panes = new(2f, 3f);

    /// <summary>
    /// World from the shaft's unit box: (0..1, 0..1) across the opening's width and height, and
    /// 0..1 along its length. Null when the shaft has no extent.
    /// </summary>
    public Matrix4x4? UnitBoxToWorld()
    {
        var fall = Fall.LengthSquared() > 0f ? Vector3.Normalize(Fall) : Vector3.UnitZ;
        if (Opening.X <= 0f || Opening.Y <= 0f || Length <= 0f)
        {
            return null;
        }

        var local = new Matrix4x4(
            Opening.X, 0f, 0f, 0f,
            0f, Opening.Y, 0f, 0f,
            fall.X * Length, fall.Y * Length, fall.Z * Length, 0f,
            -0.5f * Opening.X, -0.5f * Opening.Y, 0f, 1f);
        return local * Owner.LocalToWorld;
    }
}
