/*
 * Layers fibre shading, ruled lines and blotches, in that order, into a paper colour for a point
 * of the unit square.
 */
using static Nighthouse.Engine.Rendering.Textures.Shaping;

namespace Nighthouse.Engine.Rendering.Textures;

/// <summary>Yellowed ruled paper with fibres and foxing spots.</summary>
internal static class PaperPattern
{
    /// <summary>
    /// Must stay whole, or the ruling breaks where the picture repeats.
    /// </summary>
    private const int Lines = 16;
    private static readonly Colour Sheet = new(0.86f, 0.82f, 0.70f);
    private static readonly Colour Rule = new(0.55f, 0.58f, 0.64f);
    private static readonly Colour Foxing = new(0.62f, 0.48f, 0.30f);

    public static Colour At(float u, float v)
    {
        var fibres = TileableNoise.Fractal(u, v, 32, 32, 3, 71);
        var colour = Sheet.Scaled(0.92f + (0.1f * fibres));
        // Distance from the middle of a band: v = 0.03125 gives 0.5 - 0.5 = 0, full rule colour.
        var line = MathF.Abs(Fraction(v * Lines) - 0.5f);
        colour = Colour.Lerp(Rule, colour, SmoothStep(0.02f, 0.05f, line));
        var spots = SmoothStep(0.66f, 0.8f, TileableNoise.Fractal(u, v, 6, 6, 4, 72));
        return Colour.Lerp(colour, Foxing, spots * 0.5f);
    }
}
