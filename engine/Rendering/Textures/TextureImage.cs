/*
 * Keeps a picture as one byte array, converting colours to and from 0-to-1 vectors through the
 * indexer.
 */
using System.Numerics;
namespace Nighthouse.Engine.Rendering.Textures;

/// <summary>A square picture of 8-bit red, green, blue and opacity bytes, rows from the top.</summary>
public sealed class TextureImage
{
    public TextureImage(int size)
    {
        if (size <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A texture needs at least one pixel a side.");
        }

        Size = size;
        Pixels = new byte[size * size * 4];
    }

    public int Size { get; }

    public byte[] Pixels { get; }

    public Vector4 this[int x, int y]
    {
        get
        {
            // With Size 4, pixel (1, 2) starts at ((2 * 4) + 1) * 4 = 36.
            var at = ((y * Size) + x) * 4;
            return new Vector4(Pixels[at] / 255f, Pixels[at + 1] / 255f, Pixels[at + 2] / 255f, Pixels[at + 3] / 255f);
        }

        set
        {
            // A write touches only its own pixel's four bytes, so TextureGenerator can fill rows
            // in parallel.
            var at = ((y * Size) + x) * 4;
            Pixels[at] = ToByte(value.X);
            Pixels[at + 1] = ToByte(value.Y);
            Pixels[at + 2] = ToByte(value.Z);
            Pixels[at + 3] = ToByte(value.W);
        }
    }

    /// <summary>
    /// Clamping first keeps channels beyond 0 to 1 within a byte; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
