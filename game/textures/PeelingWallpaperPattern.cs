using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using static Nighthouse.Engine.Rendering.Textures.Shaping;

namespace Nighthouse.Game.Textures;

/// <summary>Faded striped wallpaper with a small diamond motif, torn away in patches down to the plaster.</summary>
internal static class PeelingWallpaperPattern
{
    private const int Stripes = 8;
    private static readonly Vector4 StripeA = new(0.36f, 0.42f, 0.34f, 1f);
    private static readonly Vector4 StripeB = new(0.29f, 0.34f, 0.28f, 1f);
    private static readonly Vector4 Motif = new(0.52f, 0.50f, 0.38f, 1f);
    private static readonly Vector4 CurledEdge = new(0.62f, 0.58f, 0.44f, 1f);

    public static Vector4 At(float u, float v)
    {
        var stripe = Fraction((u * Stripes) + 0.25f);
        var paper = stripe < 0.5f ? StripeA : StripeB;

        // A diamond in the middle of each dark stripe, eight a tile down.
        var cellV = Fraction(v * Stripes * 2f);
        var diamond = MathF.Abs(stripe - 0.75f) * 4f + (MathF.Abs(cellV - 0.5f) * 2f);
        if (stripe >= 0.5f && diamond < 0.45f)
        {
            paper = Vector4.Lerp(paper, Motif, 0.7f);
        }

        var fade = TileableNoise.Fractal(u, v, 4, 4, 4, 31);
        paper = paper * (0.8f + (0.35f * fade));

        var tear = TileableNoise.Fractal(u, v, 3, 3, 5, 32);
        if (tear > 0.67f)
        {
            // The grimy plaster under the torn paper, in the shadow of the curled edge near it.
            return PlasterPattern.At(u, v) * (0.45f + (0.2f * SmoothStep(0.67f, 0.73f, tear)));
        }

        return Vector4.Lerp(paper, CurledEdge, SmoothStep(0.63f, 0.67f, tear) * 0.6f);
    }
}
