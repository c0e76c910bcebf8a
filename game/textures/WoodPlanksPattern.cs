using System.Numerics;
using Nighthouse.Engine.Rendering.Textures;
using static Nighthouse.Engine.Rendering.Textures.Shaping;

namespace Nighthouse.Game.Textures;

/// <summary>
/// Worn boards running along u: ten rows, each one long board with its end joint at a different
/// place, so a board is ten times as long as it is wide (a floorboard, not a brick) and carries a
/// streaky grain along its length.
/// </summary>
internal static class WoodPlanksPattern
{
    private const int Rows = 10;
    private static readonly Vector4 Dark = new(0.20f, 0.12f, 0.07f, 1f);
    private static readonly Vector4 Light = new(0.46f, 0.31f, 0.18f, 1f);
    private static readonly Vector4 Gap = new(0.06f, 0.04f, 0.03f, 1f);

    public static Vector4 At(float u, float v)
    {
        var row = (int)MathF.Floor(v * Rows);
        var across = Fraction(v * Rows);
        var along = Fraction(u - TileableNoise.Hash(row, 0, 11));

        // The grain: fine along the width, stretched along the length, bent by slow noise into
        // the long wavy lines of sawn wood; each board starts at its own place in it.
        var start = Fraction(u + (row * 0.37f));
        var bend = TileableNoise.Fractal(start, v, 2, 20, 3, 3);
        var streaks = TileableNoise.Fractal(start, v, 4, 160, 3, 9);
        var lines = 0.5f + (0.5f * MathF.Sin(((across * 4f) + (bend * 5f)) * MathF.Tau));
        var tone = 0.2f + (0.4f * TileableNoise.Hash(row, 1, 5)) + (0.22f * lines) + (0.35f * (streaks - 0.5f));
        var colour = Vector4.Lerp(Dark, Light, Math.Clamp(tone, 0f, 1f));

        var wear = TileableNoise.Fractal(u, v, 3, 3, 4, 7);
        colour *= 0.85f + (0.3f * wear);

        var edge = MathF.Min(across, 1f - across) / Rows;
        var end = MathF.Min(along, 1f - along);
        return Vector4.Lerp(Gap, colour, SmoothStep(0.0008f, 0.004f, MathF.Min(edge, end)));
    }
}
