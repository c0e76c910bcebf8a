/*
 * Splits the square into a grid of tiles, shades each one, and mixes towards grout by the distance
 * to the nearest tile edge.
 */
using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using static Nighthouse.Engine.Rendering.Textures.Shaping;

namespace Nighthouse.Game.Textures;

/// <summary>Four by four off-white ceramic tiles with dirty grout.</summary>
internal static class TilesPattern
{
    private const int Count = 4;
    private static readonly Vector4 Glaze = new(0.80f, 0.80f, 0.76f, 1f);
    private static readonly Vector4 Grout = new(0.32f, 0.30f, 0.27f, 1f);

    public static Vector4 At(float u, float v)
    {
        var tileX = (int)MathF.Floor(u * Count);
        var tileY = (int)MathF.Floor(v * Count);
        var x = Fraction(u * Count);
        var y = Fraction(v * Count);
        // Hashing the tile's indices, not the point, gives the whole tile one tint.
        var tint = 0.9f + (0.12f * TileableNoise.Hash(tileX, tileY, 41));
        var grime = TileableNoise.Fractal(u, v, 8, 8, 4, 42);
        var glaze = Glaze * (tint * (0.88f + (0.14f * grime)));
        // In tile widths: x = 0.01 is pure grout, x = 0.035 or more pure glaze when y is further
        // in.
        var toEdge = MathF.Min(MathF.Min(x, 1f - x), MathF.Min(y, 1f - y));
        return Vector4.Lerp(Grout, glaze, SmoothStep(0.02f, 0.035f, toEdge));
    }
}
