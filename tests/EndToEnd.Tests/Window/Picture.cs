/*
 * Reads an image file into managed memory and measures rectangles of it, for tests that judge a
 * region's brightness or colour. Load is the way in: it copies the pixels, then frees the native
 * image. The three measures walk the same clamped Region, and the two about brightness share one
 * Luminance formula.
 */
using Raylib_cs;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>A screenshot's pixels, with the measures the window tests judge regions by.</summary>
internal sealed class Picture
{
    private readonly Color[] pixels;

    private Picture(Color[] pixels, int width, int height)
    {
        this.pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var copy = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    copy[(y * image.Width) + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
                }
            }

            return new Picture(copy, image.Width, image.Height);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public double MeanLuminance(int x, int y, int width, int height)
    {
        var sum = 0.0;
        var count = 0;
        foreach (var pixel in Region(x, y, width, height))
        {
            sum += Luminance(pixel);
            count++;
        }

        // A region wholly outside the picture yields no pixels; dividing would then give NaN
        // instead of 0.
        return count == 0 ? 0 : sum / count;
    }

    public (double Red, double Green, double Blue) MeanChannels(int x, int y, int width, int height)
    {
        double red = 0, green = 0, blue = 0;
        var count = 0;
        foreach (var pixel in Region(x, y, width, height))
        {
            red += pixel.R;
            green += pixel.G;
            blue += pixel.B;
            count++;
        }

        return count == 0 ? (0, 0, 0) : (red / count, green / count, blue / count);
    }

    /// <summary>
    /// Total counts only pixels inside the picture, so it can be less than width * height. A pixel
    /// exactly at the threshold is not bright.
    /// </summary>
    public (int Bright, int Total) CountBright(int x, int y, int width, int height, double threshold)
    {
        var bright = 0;
        var total = 0;
        foreach (var pixel in Region(x, y, width, height))
        {
            total++;
            if (Luminance(pixel) > threshold)
            {
                bright++;
            }
        }

        return (bright, total);
    }

    /// <summary>
    /// Clips the rectangle to the picture rather than failing: x = -5 with width 10 gives columns 0
    /// to 4, since the right edge is reckoned from the unclipped x.
    /// </summary>
    private IEnumerable<Color> Region(int x, int y, int width, int height)
    {
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                yield return pixels[(row * Width) + column];
            }
        }
    }

    /// <summary>
    /// The weights add up to 1, so the result, like the channels, runs from 0 to 255.
    /// </summary>
    private static double Luminance(Color pixel) => (0.299 * pixel.R) + (0.587 * pixel.G) + (0.114 * pixel.B);
}
