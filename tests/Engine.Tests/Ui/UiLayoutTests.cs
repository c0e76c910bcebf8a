/*
 * Checks what UiLayout lists for drawing and in which colour. The tests change the scene, call
 * Build, and read Widgets, which holds the result of the latest Build and does not follow later
 * changes by itself. Only does both steps for scenes that should draw exactly one widget.
 */
using System.Numerics;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    private readonly UiScene scene = new();
    private readonly UiLayout layout = new();

    /// <summary>
    /// Fails unless exactly one widget is laid out, so it also proves that nothing else is drawn.
    /// </summary>
    private LaidOutWidget Only()
    {
        layout.Build(scene.World, scene.Ui.ScreenSize);
        return Assert.Single(layout.Widgets);
    }

    [Fact]
    public void NestedOpacityGroupsMultiplyIntoTheColoursAlpha()
    {
        var panel = scene.Box("Panel", scene.Canvas, 0, 0, 100, 100);
        panel.Add(new OpacityGroup { Alpha = 0.5f });
        var image = scene.Image("Image", panel, 0, 0, 10, 10);
        image.Add(new OpacityGroup { Alpha = 0.4f });
        image.Get<ImageWidget>()!.Colour = new Vector4(1, 0.5f, 0, 0.5f);

        var colour = Only().Colour;

        // The image's own alpha is multiplied by both groups: 0.5 * 0.5 * 0.4 = 0.1. Float
        // products are not exact, hence the tolerance.
        Assert.Equal(new Vector4(1, 0.5f, 0, 0.1f), colour, new Vector4Comparer(1e-6f));
    }

    [Theory]
    [InlineData(1.05f, 1f)]
    [InlineData(-0.05f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void AnOpacityStaysBetweenZeroAndOne(float written, float read) => Assert.Equal(read, new OpacityGroup { Alpha = written }.Alpha);

    [Fact]
    public void ASwitchedOffCanvasOrInactiveObjectDrawsNothing()
    {
        var image = scene.Image("Image", scene.Canvas, 0, 0, 10, 10);
        Assert.Equal(image, Only().Widget.Owner);

        scene.Canvas.Get<UiCanvas>()!.Enabled = false;
        layout.Build(scene.World, scene.Ui.ScreenSize);
        Assert.Empty(layout.Widgets);

        // The canvas goes back on first, so that the inactive object alone explains the empty
        // list.
        scene.Canvas.Get<UiCanvas>()!.Enabled = true;
        image.SetActive(false);
        layout.Build(scene.World, scene.Ui.ScreenSize);
        Assert.Empty(layout.Widgets);
    }

    [Fact]
    public void AButtonsGraphicsAreShadedWhileHeldAndFadedWhileRefused()
    {
        var image = scene.Image("Button", scene.Canvas, 0, 0, 100, 100);
        var button = image.Add<ButtonWidget>();
        scene.World.Input.MoveMouseTo(new Vector2(50, 50));
        scene.World.Input.PressButton(Engine.Input.PointerButton.Left);
        scene.World.RunFrame(UiScene.Frame);
        Assert.Equal(new Vector4(0.78f, 0.78f, 0.78f, 1), Only().Colour);

        // No frame runs after this, so the button is still held: the shade of 0.78 stays and the
        // refusal only halves the alpha.
        button.Interactable = false;
        Assert.Equal(new Vector4(0.78f, 0.78f, 0.78f, 0.5f), Only().Colour);
    }

    private sealed class Vector4Comparer(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can ensure.
        /// </summary>
        public int GetHashCode(Vector4 value) => 0;
    }
}
