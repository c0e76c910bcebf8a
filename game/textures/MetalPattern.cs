/*
 * Colours one point of brushed steel, then blends flaky rust over it where a separate slow noise
 * runs high.
 */
using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using static Nighthouse.Engine.Rendering.Textures.Shaping;

namespace Nighthouse.Game.Textures;

/// <summary>Brushed grey metal with patches of rust.</summary>
internal static class MetalPattern
{
    private static readonly Vector4 Steel = new(0.46f, 0.47f, 0.48f, 1f);
    private static readonly Vector4 Rust = new(0.38f, 0.20f, 0.09f, 1f);

    public static Vector4 At(float u, float v)
    {
        // Few cells along u and many along v stretch the noise into streaks along u.
        var brushed = TileableNoise.Fractal(u, v, 2, 128, 3, 61);
        var colour = Steel * (0.8f + (0.35f * brushed));
        // Noise below 0.58 leaves bare steel, above 0.74 rust alone.
        var rust = SmoothStep(0.58f, 0.74f, TileableNoise.Fractal(u, v, 4, 4, 5, 62));
        var flakes = TileableNoise.Fractal(u, v, 32, 32, 2, 63);
        return Vector4.Lerp(colour, Rust * (0.7f + (0.5f * flakes)), rust);
    }
}
