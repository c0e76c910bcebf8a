using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// The sprites every build has: "circle", a round dot with a soft rim (the crosshair's default
/// picture), and "white", a plain square for panels and bars. Both are white so that an image's
/// colour tints them.
/// </summary>
public static class BuiltInSprites
{
    public const string CircleName = "circle";

    public const string WhiteName = "white";

    private const int CircleSize = 64;

    private const int WhiteSize = 4;

    public static void Register(AssetLibrary assets)
    {
        assets.Register(CircleName, Circle());
        assets.Register(WhiteName, White());
    }

    private static Sprite Circle()
    {
        var rgba = new byte[CircleSize * CircleSize * 4];
        var radius = CircleSize / 2f;
        for (var y = 0; y < CircleSize; y++)
        {
            for (var x = 0; x < CircleSize; x++)
            {
                // Distance of the pixel's centre from the disc's edge gives a one-pixel soft rim.
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)), 0, 1);
                var at = ((y * CircleSize) + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)MathF.Round(coverage * 255);
            }
        }

        return Sprite.FromPixels(CircleName, CircleSize, CircleSize, rgba);
    }

    private static Sprite White()
    {
        var rgba = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(rgba, (byte)255);
        return Sprite.FromPixels(WhiteName, WhiteSize, WhiteSize, rgba);
    }
}
