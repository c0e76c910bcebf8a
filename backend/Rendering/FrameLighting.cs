using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The light one camera's picture is drawn with, in the lighting shader's terms: colours in
/// linear light (squared, a cheap gamma of 2 that the shader undoes with a square root),
/// multiplied by their intensities.
/// </summary>
internal sealed class FrameLighting
{
    public const int MaxLights = 8;

    public readonly Vector4[] PositionRange = new Vector4[MaxLights];
    public readonly Vector4[] ColourInner = new Vector4[MaxLights];
    public readonly Vector4[] DirectionOuter = new Vector4[MaxLights];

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
    public Vector4 FlashPositionRange;
    public Vector4 FlashColourInner;

    /// <summary>A spot's soft edge starts at this share of its half-angle.</summary>
    private const float InnerConeShare = 0.7f;

    /// <summary>Marks a light without a cone for the shader.</summary>
    private const float NoCone = -2f;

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
        PositionRange[Count] = positionRange;
        ColourInner[Count] = Flickering(light, colourInner);
        DirectionOuter[Count] = directionOuter;
        Count++;
    }

    public void SetFlashlight(LightSource? flashlight)
    {
        FlashOn = flashlight is not null;
        if (flashlight is not null)
        {
            (FlashPositionRange, FlashColourInner, _) = Pack(flashlight);
            FlashColourInner = Flickering(flashlight, FlashColourInner);
        }
    }

    public void SetMoon(LightSource? moon)
    {
        MoonColour = moon is null ? Vector3.Zero : Linear(moon.Colour) * moon.Intensity;
        MoonDirection = moon is null ? -Vector3.UnitY : Vector3.Normalize(moon.Owner.Forward);
    }

    /// <summary>The light's colour as it shows now; baked lights are steady by their promise and do not go through this.</summary>
    private Vector4 Flickering(LightSource light, Vector4 colourInner)
    {
        var brightness = LightFlicker.Brightness(light, Seconds);
        return colourInner with { X = colourInner.X * brightness, Y = colourInner.Y * brightness, Z = colourInner.Z * brightness };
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
