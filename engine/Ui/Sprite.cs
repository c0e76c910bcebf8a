namespace Nighthouse.Engine.Ui;

/// <summary>
/// A picture for image widgets, known by name. Its pixels are either held here (rows of RGBA bytes,
/// top row first) or in a PNG file that only the window loads; headless runs know its name and size.
/// </summary>
public sealed class Sprite
{
    private readonly byte[] pixels;

    private Sprite(string name, int width, int height, byte[] pixels, string? file)
    {
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        File = file;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, <see cref="Width"/> × <see cref="Height"/> × 4 of them; empty for a sprite kept in a file.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>The PNG file that holds the pixels, or null when they are held here.</summary>
    public string? File { get; }

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"The sprite \"{name}\" needs a positive size; it was {width}x{height}.");
        }

        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"The sprite \"{name}\" of {width}x{height} needs {width * height * 4} RGBA bytes; it was given {rgba.Length}.", nameof(rgba));
        }

        return new Sprite(name, width, height, rgba, null);
    }

    /// <summary>A sprite kept in a PNG file; its size is read from the file's header.</summary>
    public static Sprite FromFile(string name, string pngFile)
    {
        var (width, height) = PngSize.Read(pngFile);
        return new Sprite(name, width, height, [], pngFile);
    }

    public override string ToString() => $"sprite \"{Name}\" ({Width}x{Height})";
}
