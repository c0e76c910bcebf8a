/*
 * Drags an on-screen Joystick by finger or mouse and checks three results that must agree:
 * deltapos, the knob's place on screen, and the virtual axes Horizontal and Vertical. Pressed and
 * DragBy each run a frame after queuing their input, so the stick has already reacted when they
 * return. deltapos counts up as positive and reaches 100 on an axis, while screen y grows downward
 * and the virtual axes run from -1 to 1.
 */
using System.Numerics;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

public sealed class JoystickTests
{
    private static readonly Vector2 Rest = new(200, 560);

    private readonly ControlsScene scene = new();

    /// <summary>
    /// The press gets a frame of its own, so the stick is held before the first drag moves the
    /// finger.
    /// </summary>
    private Joystick Pressed(AxisOption axes = AxisOption.Both)
    {
        var stick = scene.Stick(Rest, axes);
        scene.Input.TouchDown(0, Rest);
        scene.RunFrame();
        return stick;
    }

    /// <summary>Moves finger 0 by (right, up) pixels from the rest position.</summary>
    private void DragBy(float right, float up)
    {
        scene.Input.TouchMove(0, Rest + new Vector2(right, -up));
        scene.RunFrame();
    }

    /// <summary>
    /// Fractions are cut towards zero, not rounded down: -0.9 gives 0, -1.2 gives -1 and -30.7
    /// gives -30. The limit of 100 is applied after that to x and y separately, not to the length.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, 0f, 0f, 0f)]
    [InlineData(-1.2f, 0f, -1f, 0f)]
    [InlineData(250f, 30.7f, 100f, 30f)]
    [InlineData(-30.7f, -250f, -30f, -100f)]
    [InlineData(400f, 400f, 100f, 100f)] // each axis alone: the corner of the square
    public void ADragReportsWholePixelsClampedOnEachAxis(float right, float up, float expectedX, float expectedY)
    {
        var stick = Pressed();
        DragBy(right, up);

        Assert.Equal(new Vector2(expectedX, expectedY), stick.deltapos);
        // The knob stands at the reported whole pixels, not under the finger: for a drag of (250,
        // 30.7) it rests 100 right of and 30 above its rest place.
        Assert.Equal(Rest + new Vector2(expectedX, -expectedY), KnobAt(stick));
        Assert.Equal(expectedX / 100f, scene.World.VirtualInput.GetAxis("Horizontal"), 5);
        Assert.Equal(expectedY / 100f, scene.World.VirtualInput.GetAxis("Vertical"), 5);
    }

    [Fact]
    public void ReleaseBringsEverythingBackToRestAtOnce()
    {
        var stick = Pressed();
        DragBy(-300f, 70f);
        Assert.Equal(new Vector2(-100f, 70f), stick.deltapos);

        scene.Input.TouchUp(0);
        // A single frame is enough; the knob does not glide back.
        scene.RunFrame();

        Assert.Equal(Vector2.Zero, stick.deltapos);
        Assert.Equal(Rest, KnobAt(stick));
        Assert.Equal(0f, scene.World.VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0f, scene.World.VirtualInput.GetAxis("Vertical"));
    }

    [Fact]
    public void AOneAxisStickMovesOnlyAlongItsAxis()
    {
        var stick = Pressed(AxisOption.OnlyHorizontal);
        DragBy(40f, 60f);

        // The vertical 60 is dropped, and the Vertical axis is not even registered, so reading it
        // has to be guarded by HasAxis.
        Assert.Equal(new Vector2(40f, 0f), stick.deltapos);
        Assert.Equal(Rest + new Vector2(40f, 0f), KnobAt(stick));
        Assert.True(scene.World.VirtualInput.HasAxis("Horizontal"));
        Assert.False(scene.World.VirtualInput.HasAxis("Vertical"));
    }

    [Fact]
    public void TheSticksAxesExistWhileItIsActive()
    {
        var stick = scene.Stick(Rest);
        Assert.True(scene.World.VirtualInput.HasAxis("Horizontal"));

        // Deactivating the stick's object withdraws its axes, and activating it again registers
        // them anew.
        stick.Owner.SetActive(false);
        Assert.False(scene.World.VirtualInput.HasAxis("Horizontal"));
        Assert.False(scene.World.VirtualInput.HasAxis("Vertical"));

        stick.Owner.SetActive(true);
        Assert.True(scene.World.VirtualInput.HasAxis("Vertical"));
    }

    [Fact]
    public void TheMouseDragsTheStickLikeAFinger()
    {
        var stick = scene.Stick(Rest);
        scene.Input.MoveMouseTo(Rest);
        scene.Input.PressButton(Engine.Input.PointerButton.Left);
        scene.RunFrame();
        scene.Input.MoveMouseTo(Rest + new Vector2(12.5f, -50f));
        scene.RunFrame();

        Assert.Equal(new Vector2(12f, 50f), stick.deltapos);
    }

    [Fact]
    public void AfterTheWindowGrowsTheStickMeasuresFromWhereItsRestIsNow()
    {
        var stick = scene.Stick(Rest);
        scene.RunFrame();
        // The rest place scales with the window, from (200, 560) to (300, 840). Measured from the
        // old place, the drag below would end at the limit (100, -100) instead of (30, 0). The
        // drag itself stays in screen pixels and is not scaled by 1.5.
        scene.Ui.ScreenSize = new Vector2(1920, 1080);
        var rest = Rest * 1.5f;

        scene.Input.TouchDown(0, rest);
        scene.RunFrame();
        scene.Input.TouchMove(0, rest + new Vector2(30f, 0f));
        scene.RunFrame();
        Assert.Equal(new Vector2(30f, 0f), stick.deltapos);

        scene.Input.TouchUp(0);
        scene.RunFrame();
        Assert.Equal(rest, KnobAt(stick));
    }

    private static Vector2 KnobAt(Joystick stick) => stick.Owner.Get<Engine.Ui.UiRect>()!.ScreenPosition;
}
