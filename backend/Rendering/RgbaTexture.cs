using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>Puts pictures of 8-bit red, green, blue and alpha pixels, row after row, on the graphics card.</summary>
internal static unsafe class RgbaTexture
{
    /// <summary>
    /// The texture of the pixels (its id is 0 when the card refused it); raylib copies them.
    /// With <paramref name="levels"/> above 1 the smaller copies follow the picture (see <see cref="MipChain"/>).
    /// </summary>
    public static Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height, int levels = 1)
    {
        fixed (byte* first = pixels)
        {
            var image = new Image
            {
                Data = first,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
    }
}
