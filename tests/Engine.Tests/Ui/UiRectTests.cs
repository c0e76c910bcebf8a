/*
 * Checks how canvas units become window pixels. UiCanvas.ScaleFor gives the scale for a window
 * size, and UiRect places a rectangle from its anchors, pivot, position and size within its
 * parent, with y growing downwards. Except in the first and last tests, which need only a canvas,
 * a UiScene is built and given a window size before the results are read.
 */
using System.Numerics;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class UiRectTests
{
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)]
    [InlineData(0, 0, 0.5f, 0f)]
    public void TheCanvasScaleBlendsWidthAndHeight(float width, float height, float heightWeight, float expected)
    {
        var canvas = new UiCanvas { ReferenceResolution = new Vector2(1280, 720), HeightWeight = heightWeight };
        // The blend is geometric. At 1920x720 the width ratio is 1.5 and the height ratio 1, so a
        // weight of 0.5 gives the square root of 1.5, about 1.2247, and not the mean of 1.25. An
        // empty window gives scale 0.
        Assert.Equal(expected, canvas.ScaleFor(new Vector2(width, height)), 5);
    }

    [Theory]
    // a corner badge pinned 10 units from the top-right corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 1280, 720, 1170f, 10f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 2560, 1440, 2340f, 20f, 200f, 100f)]
    // a centred box
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 2560, 1440, 1080f, 620f, 400f, 200f)]
    // a bar along the bottom, stretched across the width with 20-unit margins
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -20f, -40f, 60f, 1280, 720, 20f, 640f, 1240f, 60f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -20f, -40f, 60f, 2560, 720, 28.284271f, 606.8629f, 2503.4314f, 84.85281f)]
    // a panel filling the screen but for 20-unit margins
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 2560, 1440, 40f, 40f, 2480f, 1360f)]
    public void AnchorsFollowTheWindowSize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float windowWidth, float windowHeight, float x, float y, float width, float height)
    {
        var scene = new UiScene();
        scene.Ui.ScreenSize = new Vector2(windowWidth, windowHeight);
        var node = scene.World.CreateObject("Widget", scene.Canvas);
        var rect = node.Add(new UiRect
        {
            AnchorMin = new Vector2(minX, minY),
            AnchorMax = new Vector2(maxX, maxY),
            Pivot = new Vector2(pivotX, pivotY),
            AnchoredPosition = new Vector2(posX, posY),
            SizeDelta = new Vector2(sizeX, sizeY),
        });

        // Take the bottom bar in a 2560x720 window: the ratios 2 and 1 give a scale of about
        // 1.4142. The width is 2560 - 40 * 1.4142 = 2503.43, the height 60 * 1.4142 = 84.85, and
        // the top 720 - (20 + 60) * 1.4142 = 606.86. Anchors scale with the parent, while offsets
        // and sizes scale with the canvas.
        var placed = rect.ScreenRect;

        Assert.Equal(x, placed.X, 3);
        Assert.Equal(y, placed.Y, 3);
        Assert.Equal(width, placed.Width, 3);
        Assert.Equal(height, placed.Height, 3);
    }

    [Fact]
    public void ChildrenAreLaidOutInTheirParentsRectangleAndObjectsWithoutOneTakeTheParents()
    {
        var scene = new UiScene();
        scene.Ui.ScreenSize = new Vector2(2560, 1440);
        var panel = scene.Box("Panel", scene.Canvas, 100, 50, 400, 300);
        // The group gets no UiRect, so it must pass the panel's rectangle on to the label.
        var group = scene.World.CreateObject("Group", panel);
        var label = scene.World.CreateObject("Label", group);
        label.Add(new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 40) });

        Assert.Equal(new PixelRect(200, 100, 800, 600), scene.Ui.ScreenRectOf(group));
        // At scale 2 the panel covers y from 100 to 700. The label is 40 units high, so 80 pixels,
        // and its pivot sits on the bottom edge, which puts its top at 700 - 80 = 620.
        Assert.Equal(new PixelRect(200, 620, 800, 80), scene.Ui.ScreenRectOf(label));
    }

    [Fact]
    public void MovingThePivotToAWindowPositionPlacesItThereInCanvasUnits()
    {
        var scene = new UiScene();
        scene.Ui.ScreenSize = new Vector2(2560, 1440);
        var knob = scene.Box("Knob", scene.Canvas, 100, 100, 50, 50).Get<UiRect>()!;
        knob.Pivot = new Vector2(0.5f, 0.5f);

        // MoveTo takes window pixels. The knob is 100 pixels wide at scale 2 and its pivot is its
        // centre, so its corner lands at (400 - 50, 300 - 50).
        knob.MoveTo(new Vector2(400, 300));

        Assert.Equal(new Vector2(400, 300), knob.ScreenPosition);
        Assert.Equal(new PixelRect(350, 250, 100, 100), knob.ScreenRect);
        // Halving the window halves the pixel position, which shows that the place is kept in
        // canvas units, here (200, 150).
        scene.Ui.ScreenSize = new Vector2(1280, 720);
        Assert.Equal(new Vector2(200, 150), knob.ScreenPosition);
    }

    [Fact]
    public void AnObjectOutsideEveryCanvasHasNoPlaceOnTheWindow()
    {
        var scene = new UiScene();
        var loose = scene.World.CreateObject("Loose");
        var error = Assert.Throws<InvalidOperationException>(() => scene.Ui.ScreenRectOf(loose));
        // The message must give the object's path, so that it can be found in the scene.
        Assert.Contains("/Loose", error.Message);
    }

    /// <summary>
    /// NaN needs its own row because comparisons such as NaN &lt;= 0 are false, so a plain test for
    /// sizes of zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 720f)]
    [InlineData(1280f, -1f)]
    [InlineData(float.NaN, 720f)]
    public void AReferenceResolutionWithoutTwoPositiveSizesIsRefused(float width, float height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new UiCanvas { ReferenceResolution = new Vector2(width, height) });
}
