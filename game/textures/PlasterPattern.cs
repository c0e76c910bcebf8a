/*
 * Shades a wall colour with coarse and fine noise and blends stains over it; the peeling wallpaper
 * also calls this for the wall under its tears.
 */
using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using static Nighthouse.Engine.Rendering.Textures.Shaping;

namespace Nighthouse.Game.Textures;

/// <summary>An old grey-white plastered wall with blotches, fine grain and damp stains.</summary>
internal static class PlasterPattern
{
    private static readonly Vector4 Base = new(0.70f, 0.68f, 0.62f, 1f);
    private static readonly Vector4 Stain = new(0.45f, 0.40f, 0.30f, 1f);

    public static Vector4 At(float u, float v)
    {
        var blotch = TileableNoise.Fractal(u, v, 4, 4, 5, 21);
        var grain = TileableNoise.Fractal(u, v, 64, 64, 2, 22);
        // Centring the grain on 0.5 lets it both lighten and darken.
        var colour = Base * (0.82f + (0.2f * blotch) + (0.1f * (grain - 0.5f)));
        var damp = SmoothStep(0.6f, 0.78f, TileableNoise.Fractal(u, v, 3, 3, 4, 23));
        // At full damp 40% of the wall's own colour remains.
        return Vector4.Lerp(colour, Stain, damp * 0.6f);
    }
}
