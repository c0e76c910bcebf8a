using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The light one camera's picture is drawn with, in the lighting shader's terms: colours in
/// linear light (squared, a cheap gamma of 2 that the shader undoes with a square root),
/// multiplied by their intensities; ranges as one over their square and cones as a scale and an
/// offset on the cosine, so that the shader multiplies where it would divide.
/// </summary>
internal sealed class FrameLighting
{
    public const int MaxLights = 8;

    /// <summary>Position; one over the squared range.</summary>
    public readonly Vector4[] PositionFade = new Vector4[MaxLights];

    /// <summary>Colour times intensity; the cone's offset.</summary>
    public readonly Vector4[] ColourCone = new Vector4[MaxLights];

    /// <summary>Direction; the cone's scale.</summary>
    public readonly Vector4[] DirectionCone = new Vector4[MaxLights];

    /// <summary>Lights in the arrays; the first <see cref="RunTimeCount"/> of them are not baked into static surfaces.</summary>
    public int Count;

    /// <summary>Lights that static surfaces still need at run time (the baked ones follow them in the arrays).</summary>
    public int RunTimeCount;
    public Vector3 Ambient;
    public Vector3 FogColour;
    public float FogDensity;
    public Vector3 MoonDirection = -Vector3.UnitY;
    public Vector3 MoonColour;

    /// <summary>Real seconds of this picture, for the flicker of unsteady lights.</summary>
    public double Seconds;

    public bool FlashOn;

    /// <summary>Position; one over the squared range.</summary>
    public Vector4 FlashPositionFade;
    public Vector3 FlashColour;

    /// <summary>A spot's soft edge starts at this share of its half-angle.</summary>
    private const float InnerConeShare = 0.7f;

    /// <summary>Marks a light without a cone for the shader.</summary>
    private const float NoCone = -2f;

    /// <summary>Whether the reach of any light not baked (the first <see cref="RunTimeCount"/>) touches <paramref name="box"/>.</summary>
    public bool RunTimeReaches(AxisAlignedBox box)
    {
        for (var i = 0; i < RunTimeCount; i++)
        {
            var light = PositionFade[i];
            var centre = new Vector3(light.X, light.Y, light.Z);
            if (Vector3.DistanceSquared(centre, Vector3.Clamp(centre, box.Min, box.Max)) * light.W < 1f)
            {
                return true;
            }
        }

        return false;
    }

    public static Vector3 Linear(Vector4 colour) => new(colour.X * colour.X, colour.Y * colour.Y, colour.Z * colour.Z);

    public void SetAtmosphere(Atmosphere atmosphere)
    {
        Ambient = Linear(atmosphere.Ambient);
        FogColour = Linear(atmosphere.FogColour);
        FogDensity = atmosphere.FogDensity;
    }

    public void Add(LightSource light)
    {
        var (positionRange, colourInner, directionOuter) = Pack(light);
        var (scale, offset) = ConeTerms(colourInner.W, directionOuter.W);
        PositionFade[Count] = Fade(positionRange);
        ColourCone[Count] = new Vector4(Flickering(light, colourInner), offset);
        DirectionCone[Count] = directionOuter with { W = scale };
        Count++;
    }

    public void SetFlashlight(LightSource? flashlight)
    {
        FlashOn = flashlight is not null;
        if (flashlight is not null)
        {
            var (positionRange, colourInner, _) = Pack(flashlight);
            FlashPositionFade = Fade(positionRange);
            FlashColour = Flickering(flashlight, colourInner);
        }
    }

    public void SetMoon(LightSource? moon)
    {
        MoonColour = moon is null ? Vector3.Zero : Linear(moon.Colour) * moon.Intensity;
        MoonDirection = moon is null ? -Vector3.UnitY : Vector3.Normalize(moon.Owner.Forward);
    }

    /// <summary>The light's colour as it shows now; baked lights are steady by their promise and do not go through this.</summary>
    private Vector3 Flickering(LightSource light, Vector4 colourInner) =>
        new Vector3(colourInner.X, colourInner.Y, colourInner.Z) * LightFlicker.Brightness(light, Seconds);

    private static Vector4 Fade(Vector4 positionRange) => positionRange with { W = 1f / (positionRange.W * positionRange.W) };

    /// <summary>
    /// The cone's smooth step from the cosine of its edge to that of its soft edge's start as
    /// clamp(cosine × scale + offset); a light without a cone is always inside (scale 0, offset 1).
    /// </summary>
    public static (float Scale, float Offset) ConeTerms(float innerCosine, float outerCosine)
    {
        if (outerCosine < -1.5f)
        {
            return (0f, 1f);
        }

        var scale = 1f / MathF.Max(innerCosine - outerCosine, 1e-6f);
        return (scale, -outerCosine * scale);
    }

    /// <summary>The shader's falloff at a squared share of the range: smooth to zero at the range, about half strength at a fifth of it.</summary>
    public static float Falloff(float squaredShareOfRange)
    {
        var window = Math.Clamp(1f - squaredShareOfRange, 0f, 1f);
        return window * window / (1f + (25f * squaredShareOfRange));
    }

    /// <summary>A light in the shader's terms: position and range; colour times intensity and the inner cone; direction and the outer cone.</summary>
    public static (Vector4 PositionRange, Vector4 ColourInner, Vector4 DirectionOuter) Pack(LightSource light)
    {
        var owner = light.Owner;
        var halfAngle = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);
        var isSpot = light.Kind == LightKind.Spot;
        return (
            new Vector4(owner.Position, MathF.Max(light.Range, 0.01f)),
            new Vector4(Linear(light.Colour) * light.Intensity, isSpot ? MathF.Cos(halfAngle * InnerConeShare) : NoCone),
            new Vector4(Vector3.Normalize(owner.Forward), isSpot ? MathF.Cos(halfAngle) : NoCone));
    }
}
