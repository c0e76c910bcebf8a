/*
 * Builds a sheet colour from fine noise, draws ruled lines over it, then lays the stains on top,
 * so spots also discolour the lines.
 */
using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using static Nighthouse.Engine.Rendering.Textures.Shaping;

namespace Nighthouse.Game.Textures;

/// <summary>Yellowed ruled paper with fibres and foxing spots.</summary>
internal static class PaperPattern
{
    private const int Lines = 16;
    private static readonly Vector4 Sheet = new(0.86f, 0.82f, 0.70f, 1f);
    private static readonly Vector4 Rule = new(0.55f, 0.58f, 0.64f, 1f);
    private static readonly Vector4 Foxing = new(0.62f, 0.48f, 0.30f, 1f);

    public static Vector4 At(float u, float v)
    {
        var fibres = TileableNoise.Fractal(u, v, 32, 32, 3, 71);
        var colour = Sheet * (0.92f + (0.1f * fibres));
        // Zero in the middle of each of the 16 bands, so the first rule lies at v = 1/32.
        var line = MathF.Abs(Fraction(v * Lines) - 0.5f);
        colour = Vector4.Lerp(Rule, colour, SmoothStep(0.02f, 0.05f, line));
        // Halved below, so a full spot still shows the paper.
        var spots = SmoothStep(0.66f, 0.8f, TileableNoise.Fractal(u, v, 6, 6, 4, 72));
        return Vector4.Lerp(colour, Foxing, spots * 0.5f);
    }
}
