using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// The game itself, in a window, on the fixture room: its screenshot must show the flashlight
/// carving a bright spot out of a dark room, the lamp lighting its corner and the Chinese line
/// drawn in glyphs; with the colour filter on, the picture turns red. Where things should show
/// comes from the same scene file laid out at the window's size.
/// </summary>
public sealed class FixtureRoomWindowTests : IDisposable
{
    private const int Width = WindowShot.Width;
    private const long ShotFrame = 20;

    // The beam points along the view from just right of and below the eye: its spot sits around the middle of the picture.
    private const int SpotX = 580;
    private const int SpotY = 300;
    private const int SpotSize = 120;

    // The scene file's colour filter, as written there, and switched on.
    private const string FilterOff = "- type: ColourFilter\n        enabled: false";
    private const string FilterOn = "- type: ColourFilter\n        enabled: true";

    private readonly TempFolder folder = new();

    [WindowFact]
    public void TheFlashlightTheLampAndTheTextShowInTheScreenshot()
    {
        var picture = Screenshot(File.ReadAllText(FixtureRoom.SceneFile));
        var layout = FixtureRoom.Load(Path.Combine(AppRunner.RepositoryRoot, "content"));

        // The corners on the lamp's far side stay dark.
        var spot = picture.MeanLuminance(SpotX, SpotY, SpotSize, SpotSize);
        var darkCorner = Math.Max(picture.MeanLuminance(0, 0, 160, 120), picture.MeanLuminance(0, 460, 160, 120));
        Assert.True(spot > 40, $"the flashlight's spot is too dim: {spot:F1}");
        Assert.True(spot > (4 * darkCorner) + 10, $"the spot ({spot:F1}) does not stand out from the dark corners ({darkCorner:F1})");

        // Without the filter the warm white beam is not red.
        var (red, green, _) = picture.MeanChannels(SpotX, SpotY, SpotSize, SpotSize);
        Assert.True(red < 1.3 * green, $"without the filter the spot is already red: {red:F1} red, {green:F1} green");

        // The lamp stands outside the beam: the wall beside it is lit, the same place on the other side is not.
        var (lampX, lampY) = ScreenPoint(layout, layout.FindByName(FixtureRoom.LampPath)!.Position);
        var besideLamp = picture.MeanLuminance(lampX + 30, lampY - 50, 100, 100);
        var mirrored = picture.MeanLuminance(Width - lampX - 130, lampY - 50, 100, 100);
        Assert.True(besideLamp > (2 * mirrored) + 5, $"the lamp does not light its corner: {besideLamp:F1} beside it, {mirrored:F1} on the dark side");

        // The subtitle's rectangle holds bright glyph strokes on the dark picture, not a filled box.
        var text = layout.RequireSystem<UiSystem>().ScreenRectOf(layout.FindByName(FixtureRoom.TextPath)!);
        var (bright, total) = picture.CountBright((int)text.X, (int)text.Y, (int)text.Width, (int)text.Height, 150);
        Assert.True(bright > 400, $"only {bright} bright pixels in the text's rectangle");
        Assert.True(bright < total / 3, $"{bright} of {total} pixels are bright: a block, not glyphs");
    }

    [WindowFact]
    public void TheColourFilterTintsThePictureRed()
    {
        var scene = File.ReadAllText(FixtureRoom.SceneFile);
        var filtered = scene.Replace(FilterOff, FilterOn, StringComparison.Ordinal);
        Assert.True(filtered != scene, $"{FixtureRoom.SceneFile} no longer switches its colour filter off as \"{FilterOff}\"; this test switches that on.");

        var (red, green, _) = Screenshot(filtered).MeanChannels(SpotX, SpotY, SpotSize, SpotSize);
        Assert.True(red > 2 * green, $"the colour filter does not tint the picture red: {red:F1} red, {green:F1} green");
    }

    [WindowFact]
    public void ABrighterSettingLiftsTheDarkPartsOfThePicture()
    {
        var scene = File.ReadAllText(FixtureRoom.SceneFile);
        var usual = Screenshot(scene);
        var settings = Path.Combine(folder.Path, "data", "Nighthouse");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "settings.ini"), "brightness = 1.8\n");
        var brighter = Screenshot(scene);

        // The dim wall left of the beam: dark, but not black, at the usual brightness.
        var before = usual.MeanLuminance(160, 200, 200, 200);
        var after = brighter.MeanLuminance(160, 200, 200, 200);
        Assert.True(after > (before * 1.3) + 2, $"a brightness of 1.8 hardly lifts the dim wall: {before:F1} before, {after:F1} after");
    }

    private Picture Screenshot(string scene) => WindowShot.Take(folder, scene, ShotFrame);

    private static (int X, int Y) ScreenPoint(World world, Vector3 point) => WindowShot.ScreenPoint(world, point);

    public void Dispose() => folder.Dispose();
}
