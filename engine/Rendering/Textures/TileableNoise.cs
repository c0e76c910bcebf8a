namespace Nighthouse.Engine.Rendering.Textures;

/// <summary>
/// Smooth value noise on a lattice that wraps after <c>period</c> cells, so a picture built from
/// it repeats without a seam when the picture spans a whole number of periods.
/// </summary>
public static class TileableNoise
{
    /// <summary>A repeatable number in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>
    /// Octaves of <see cref="Value"/> at (u, v) in [0, 1) across the picture: the first with
    /// <paramref name="periodX"/> by <paramref name="periodY"/> cells, each next one twice as fine
    /// and half as strong. Result in [0, 1).
    /// </summary>
    public static float Fractal(float u, float v, int periodX, int periodY, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            var scale = 1 << octave;
            sum += weight * Value(u * periodX * scale, v * periodY * scale, periodX * scale, periodY * scale, seed + octave);
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>Noise in [0, 1) at lattice coordinates (x, y), repeating every period cells along each axis.</summary>
    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        var cellX = (int)MathF.Floor(x);
        var cellY = (int)MathF.Floor(y);
        var fx = Smooth(x - cellX);
        var fy = Smooth(y - cellY);
        var x0 = Wrap(cellX, periodX);
        var y0 = Wrap(cellY, periodY);
        var x1 = Wrap(cellX + 1, periodX);
        var y1 = Wrap(cellY + 1, periodY);
        var top = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), fx);
        var bottom = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), fx);
        return Lerp(top, bottom, fy);
    }

    private static int Wrap(int cell, int period) => ((cell % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
