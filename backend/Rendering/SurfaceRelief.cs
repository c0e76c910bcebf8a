namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The relief of a generated surface picture, read from its brightness: dark is deep (the gaps
/// between planks, grout between tiles, the shadowed rim of peeling paper), bright stands out.
/// The result is a normal map in the picture's own directions (x along u, y along v, z out of
/// the surface; each in 0 to 255 for -1 to 1) that repeats as the picture does.
/// </summary>
internal static class SurfaceRelief
{
    /// <summary>How steep a full step from black to white between neighbouring pixels of a 512 picture makes the surface.</summary>
    private const float Depth = 6f;

    public static byte[] NormalsOf(byte[] picture, int size)
    {
        var height = new float[size * size];
        for (var i = 0; i < height.Length; i++)
        {
            var at = i * 4;
            height[i] = ((0.299f * picture[at]) + (0.587f * picture[at + 1]) + (0.114f * picture[at + 2])) / 255f;
        }

        var steepness = Depth * size / 512f;
        var normals = new byte[size * size * 4];
        Parallel.For(0, size, y =>
        {
            var up = ((y + size - 1) % size) * size;
            var row = y * size;
            var down = ((y + 1) % size) * size;
            for (var x = 0; x < size; x++)
            {
                var left = (x + size - 1) % size;
                var right = (x + 1) % size;
                var alongU = (height[row + right] - height[row + left]) * 0.5f * steepness;
                var alongV = (height[down + x] - height[up + x]) * 0.5f * steepness;
                var length = MathF.Sqrt((alongU * alongU) + (alongV * alongV) + 1f);
                var at = (row + x) * 4;
                normals[at] = Encode(-alongU / length);
                normals[at + 1] = Encode(-alongV / length);
                normals[at + 2] = Encode(1f / length);
                normals[at + 3] = 255;
            }
        });

        return normals;
    }

    private static byte Encode(float component) => (byte)MathF.Round(Math.Clamp((component * 0.5f) + 0.5f, 0f, 1f) * 255f);
}
