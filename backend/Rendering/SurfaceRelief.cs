namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The relief of a generated surface picture, read from its brightness: dark is deep (the gaps
/// between planks, grout between tiles, the shadowed rim of peeling paper), bright stands out.
/// The height goes into the picture's opacity byte, which the lit surfaces do not otherwise use,
/// so the relief costs no second texture: the lighting shader tilts the surface by how the
/// height changes across each pixel.
/// </summary>
internal static class SurfaceRelief
{
    /// <summary>Writes each pixel's height (its brightness) into its opacity byte.</summary>
    public static void KeepHeight(byte[] picture)
    {
        for (var at = 0; at < picture.Length; at += 4)
        {
            picture[at + 3] = (byte)(((77 * picture[at]) + (150 * picture[at + 1]) + (29 * picture[at + 2]) + 128) >> 8);
        }
    }
}
