using System.Numerics;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;
using Nighthouse.Raylib.Window;
using Raylib_cs;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// The fixture room in a real window: the screenshot must show the flashlight carving a bright
/// spot out of a dark room, the lamp lighting its corner and the Chinese line drawn in glyphs;
/// a second one, with the colour filter on, a red picture.
/// </summary>
public sealed class FixtureRoomWindowTests : IDisposable
{
    private const long ShotFrame = 20;
    private const long FilterOnFrame = 22;
    private const long FilteredShotFrame = 30;
    private const int Width = 1280;
    private const int Height = 720;

    private readonly TempFolder folder = new();

    [WindowFact]
    public void TheFlashlightTheLampAndTheTextShowInTheScreenshot()
    {
        var world = FixtureRoom.Build();
        var shot = Path.Combine(folder.Path, "room.png");
        var filteredShot = Path.Combine(folder.Path, "filtered.png");
        var host = new WindowHost(world, new WindowSettings { Width = Width, Height = Height, ContentFolder = Path.Combine(AppRunner.RepositoryRoot, "content") });
        host.Run(
            frame =>
            {
                if (frame == ShotFrame)
                {
                    host.RequestScreenshot(shot);
                }

                if (frame == FilterOnFrame)
                {
                    world.FindByName("Eye")!.Get<ColourFilter>()!.Enabled = true;
                }

                if (frame == FilteredShotFrame)
                {
                    host.RequestScreenshot(filteredShot);
                }
            },
            () => world.Time.FrameCount >= FilteredShotFrame + 1);

        Assert.True(File.Exists(shot), "no screenshot was written");
        var picture = Picture.Load(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        // The beam points along the view from just right of and below the eye: its spot sits
        // around the middle of the picture, while the corners on the lamp's far side stay dark.
        var spot = picture.MeanLuminance(580, 300, 120, 120);
        var darkCorner = Math.Max(picture.MeanLuminance(0, 0, 160, 120), picture.MeanLuminance(0, 460, 160, 120));
        Assert.True(spot > 40, $"the flashlight's spot is too dim: {spot:F1}");
        Assert.True(spot > 4 * darkCorner + 10, $"the spot ({spot:F1}) does not stand out from the dark corners ({darkCorner:F1})");

        // The lamp stands outside the beam: the wall beside it is lit, the same place on the other side is not.
        var (lampX, lampY) = ScreenPoint(world, FixtureRoom.LampPosition);
        var besideLamp = picture.MeanLuminance(lampX + 30, lampY - 50, 100, 100);
        var mirrored = picture.MeanLuminance(Width - lampX - 130, lampY - 50, 100, 100);
        Assert.True(besideLamp > 2 * mirrored + 5, $"the lamp does not light its corner: {besideLamp:F1} beside it, {mirrored:F1} on the dark side");

        // The subtitle's rectangle holds bright glyph strokes on the dark picture, not a filled box.
        var text = world.RequireSystem<UiSystem>().ScreenRectOf(world.FindByName(FixtureRoom.TextPath)!);
        var (bright, total) = picture.CountBright((int)text.X, (int)text.Y, (int)text.Width, (int)text.Height, 150);
        Assert.True(bright > 400, $"only {bright} bright pixels in the text's rectangle");
        Assert.True(bright < total / 3, $"{bright} of {total} pixels are bright: a block, not glyphs");

        // The colour filter turns the warm white spot red.
        var (red, green, _) = picture.MeanChannels(580, 300, 120, 120);
        var (filteredRed, filteredGreen, _) = Picture.Load(filteredShot).MeanChannels(580, 300, 120, 120);
        Assert.True(red < 1.3 * green, $"without the filter the spot is already red: {red:F1} red, {green:F1} green");
        Assert.True(filteredRed > 2 * filteredGreen, $"the colour filter does not tint the picture red: {filteredRed:F1} red, {filteredGreen:F1} green");
    }

    /// <summary>Where the main camera sees a world point, in screenshot pixels.</summary>
    private static (int X, int Y) ScreenPoint(Engine.Core.World world, Vector3 point)
    {
        var camera = ViewCamera.FindMain(world)!;
        var view = Vector3.Transform(point, camera.WorldToView);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * EulerAngles.DegToRad);
        var x = view.X / (view.Z * tan * Width / Height);
        var y = view.Y / (view.Z * tan);
        return ((int)((x + 1f) * 0.5f * Width), (int)((1f - y) * 0.5f * Height));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>A screenshot's pixels.</summary>
    private sealed class Picture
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

        private static double Luminance(Color pixel) => (0.299 * pixel.R) + (0.587 * pixel.G) + (0.114 * pixel.B);
    }
}
