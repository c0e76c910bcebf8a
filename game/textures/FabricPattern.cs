/*
 * Colours one point of a woven cloth by taking its brightness from a warp or a weft sine wave,
 * then adding slow noise.
 */
using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;

namespace Nighthouse.Game.Textures;

/// <summary>A plain weave of dark red threads, slightly uneven.</summary>
internal static class FabricPattern
{
    private const int Threads = 96;
    private static readonly Vector4 Thread = new(0.40f, 0.13f, 0.11f, 1f);

    public static Vector4 At(float u, float v)
    {
        var warp = 0.5f + (0.5f * MathF.Sin(u * Threads * MathF.Tau));
        var weft = 0.5f + (0.5f * MathF.Sin(v * Threads * MathF.Tau));
        // Half-thread cells alternate like a chessboard: cell 0,0 is even and shows the warp, cell
        // 1,0 is odd and shows the weft.
        var over = ((int)MathF.Floor(u * Threads * 2f) + (int)MathF.Floor(v * Threads * 2f)) % 2 == 0;
        var thread = over ? warp : weft;
        var unevenness = TileableNoise.Fractal(u, v, 8, 8, 3, 51);
        return Thread * (0.65f + (0.3f * thread) + (0.2f * (unevenness - 0.5f)));
    }
}
