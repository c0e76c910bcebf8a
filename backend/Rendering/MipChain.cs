using System.Numerics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// A square RGBA picture with its smaller copies after it, each half the size of the one before
/// down to one pixel, in the layout the graphics card takes them in at once (level 0 first).
/// Made on the processor so that pictures can be prepared off the main thread.
/// </summary>
internal sealed class MipChain
{
    private MipChain(byte[] pixels, int size, int levels)
    {
        Pixels = pixels;
        Size = size;
        Levels = levels;
    }

    public byte[] Pixels { get; }

    public int Size { get; }

    public int Levels { get; }

    /// <summary>How many levels the chain of a picture <paramref name="size"/> pixels a side has.</summary>
    public static int LevelsOf(int size) => BitOperations.Log2((uint)size) + 1;

    /// <summary>How many bytes the chain of a picture <paramref name="size"/> pixels a side takes.</summary>
    public static int LengthOf(int size)
    {
        var total = 0;
        for (var side = size; side >= 1; side /= 2)
        {
            total += side * side * 4;
        }

        return total;
    }

    /// <summary>A chain already made (read back from <see cref="TextureCache"/>): <paramref name="pixels"/> holds every level.</summary>
    public static MipChain FromLevels(byte[] pixels, int size)
    {
        if (size <= 0 || (size & (size - 1)) != 0 || pixels.Length != LengthOf(size))
        {
            throw new ArgumentException($"A mip chain {size} pixels a side takes {(size > 0 ? LengthOf(size) : 0)} bytes, not {pixels.Length}.", nameof(pixels));
        }

        return new MipChain(pixels, size, LevelsOf(size));
    }

    /// <summary>The chain of <paramref name="picture"/>, <paramref name="size"/> pixels a side (a power of two); each smaller level averages two by two pixels.</summary>
    public static MipChain Of(byte[] picture, int size)
    {
        if (size <= 0 || (size & (size - 1)) != 0 || picture.Length != size * size * 4)
        {
            throw new ArgumentException($"A mip chain needs a square picture a power of two pixels a side; this one is {picture.Length} bytes for {size} a side.", nameof(picture));
        }

        var levels = LevelsOf(size);
        var pixels = new byte[LengthOf(size)];
        picture.CopyTo(pixels, 0);
        var source = 0;
        var target = picture.Length;
        for (var side = size / 2; side >= 1; side /= 2)
        {
            var wide = side * 2;
            for (var y = 0; y < side; y++)
            {
                for (var x = 0; x < side; x++)
                {
                    var topLeft = source + ((((y * 2) * wide) + (x * 2)) * 4);
                    var bottomLeft = topLeft + (wide * 4);
                    for (var channel = 0; channel < 4; channel++)
                    {
                        var sum = pixels[topLeft + channel] + pixels[topLeft + 4 + channel] + pixels[bottomLeft + channel] + pixels[bottomLeft + 4 + channel];
                        pixels[target + (((y * side) + x) * 4) + channel] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            target += side * side * 4;
        }

        return new MipChain(pixels, size, levels);
    }
}
