using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using static Nighthouse.Engine.Rendering.Textures.Shaping;

namespace Nighthouse.Game.Textures;

/// <summary>Worn floorboards running along u: five rows, two boards a row with staggered joints.</summary>
internal static class WoodPlanksPattern
{
    private const int Rows = 5;
    private static readonly Vector4 Dark = new(0.20f, 0.12f, 0.07f, 1f);
    private static readonly Vector4 Light = new(0.46f, 0.31f, 0.18f, 1f);
    private static readonly Vector4 Gap = new(0.06f, 0.04f, 0.03f, 1f);

    public static Vector4 At(float u, float v)
    {
        var row = (int)MathF.Floor(v * Rows);
        var across = Fraction(v * Rows);
        var joint = TileableNoise.Hash(row, 0, 11);
        var along = Fraction(u - joint);
        var board = (row * 2) + (along < 0.5f ? 0 : 1);

        var grain = TileableNoise.Fractal(Fraction(u + (board * 0.37f)), v, 2, 48, 4, 3);
        var rings = 0.5f + (0.5f * MathF.Sin(((across * 3f) + (grain * 9f)) * MathF.Tau));
        var tone = 0.25f + (0.35f * TileableNoise.Hash(board, 1, 5)) + (0.25f * rings) + (0.3f * (grain - 0.5f));
        var colour = Vector4.Lerp(Dark, Light, Math.Clamp(tone, 0f, 1f));

        var wear = TileableNoise.Fractal(u, v, 3, 3, 4, 7);
        colour = colour * (0.85f + (0.3f * wear));

        var edge = MathF.Min(across, 1f - across) * (1f / Rows);
        var endGap = MathF.Min(MathF.Abs(along), MathF.Min(MathF.Abs(along - 0.5f), 1f - along));
        var seam = MathF.Min(edge, endGap);
        return Vector4.Lerp(Gap, colour, SmoothStep(0.001f, 0.006f, seam));
    }
}
