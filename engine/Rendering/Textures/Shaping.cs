namespace Nighthouse.Engine.Rendering.Textures;

/// <summary>Small curve helpers the patterns share.</summary>
public static class Shaping
{
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>The fractional part, in [0, 1) also for negative numbers.</summary>
    public static float Fraction(float x) => x - MathF.Floor(x);
}
