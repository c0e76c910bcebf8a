/*
 * Feeds touches and mouse moves to a FixedTouchField and checks TouchDist, the motion it reports
 * for one frame. Input is queued first and RunFrame then brings the field up to date, so an
 * assertion holds for the frame just run. Screen y grows downward while TouchDist counts up as
 * positive, which flips the sign of y throughout.
 */
using System.Numerics;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

public sealed class FixedTouchFieldTests
{
    private readonly ControlsScene scene = new();
    private readonly FixedTouchField field;

    public FixedTouchFieldTests() => field = scene.LookArea();

    [Fact]
    public void AFingerReportsItsMotionOfEachFrameWithUpPositive()
    {
        scene.Input.TouchDown(3, new Vector2(900, 300));
        scene.RunFrame();
        Assert.True(field.Pressed);
        Assert.Equal(3, field.PointerId);
        Assert.Equal(Vector2.Zero, field.TouchDist);

        // The finger goes from y 300 to 280, which is 20 pixels up the screen, so y is reported as
        // +20.
        scene.Input.TouchMove(3, new Vector2(910, 280));
        scene.RunFrame();
        Assert.Equal(new Vector2(10, 20), field.TouchDist);

        // Two moves within one frame count as one from the last frame's position: (910, 280) to
        // (905, 290) gives (-5, -10), and the detour through (950, 320) leaves no trace.
        scene.Input.TouchMove(3, new Vector2(950, 320));
        scene.Input.TouchMove(3, new Vector2(905, 290));
        scene.RunFrame();
        Assert.Equal(new Vector2(-5, -10), field.TouchDist);

        scene.RunFrame();
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    [Fact]
    public void TheFirstFrameMeasuresFromThePressNotFromAnOlderFrame()
    {
        scene.Input.MoveMouseTo(new Vector2(700, 100));
        scene.RunFrames(3);
        // Measured from the older mouse position, the press frame would report a jump of 100
        // pixels to the right.
        scene.Input.MoveMouseTo(new Vector2(800, 400));
        scene.Input.PressButton(PointerButton.Left);
        scene.RunFrame();
        Assert.Equal(Vector2.Zero, field.TouchDist);

        scene.Input.MoveMouseTo(new Vector2(830, 390));
        scene.RunFrame();
        Assert.Equal(new Vector2(30, 10), field.TouchDist);
    }

    [Fact]
    public void NothingIsReportedWhileTheFieldIsNotPressed()
    {
        scene.Input.TouchDown(0, new Vector2(900, 300));
        scene.RunFrame();
        scene.Input.TouchUp(0);
        scene.RunFrame();
        Assert.False(field.Pressed);

        for (var i = 0; i < 4; i++)
        {
            scene.Input.MoveMouseTo(new Vector2(900 + (i * 40), 300));
            scene.RunFrame();
            Assert.Equal(Vector2.Zero, field.TouchDist);
        }
    }

    [Fact]
    public void APointerThatIsNoCurrentTouchFollowsTheMouse()
    {
        scene.Input.MoveMouseTo(new Vector2(1000, 500));
        scene.RunFrame();
        // No touch with id 7 exists, so the field has to take its positions from the mouse.
        field.OnPointerPressed(new PointerEvent(7, new Vector2(1000, 500), Vector2.Zero, new Vector2(1000, 500)));

        scene.Input.MoveMouseTo(new Vector2(990, 530));
        scene.RunFrame();

        Assert.Equal(new Vector2(-10, -30), field.TouchDist);
    }

    [Fact]
    public void LiftingAnotherFingerDoesNotMakeTheViewJump()
    {
        scene.Stick(new Vector2(200, 560));
        // The mouse is parked far from both fingers, so a field that lost finger 1 and fell back
        // to the mouse would show a large jump instead of (15, -5).
        scene.Input.MoveMouseTo(new Vector2(10, 10));
        scene.Input.TouchDown(0, new Vector2(200, 560));
        scene.Input.TouchDown(1, new Vector2(900, 300));
        scene.RunFrame();

        scene.Input.TouchUp(0);
        scene.RunFrame();
        scene.Input.TouchMove(1, new Vector2(915, 305));
        scene.RunFrame();

        Assert.Equal(new Vector2(15, -5), field.TouchDist);
    }

    [Fact]
    public void MotionHandedInIsAddedToTheNextFrameOnly()
    {
        // Motion handed in is in screen direction and adds up: (4, 6) and (1, -1) make (5, 5),
        // reported as (5, -5) once y is flipped. No press is needed.
        field.DragBy(new Vector2(4, 6));
        field.DragBy(new Vector2(1, -1));
        scene.RunFrame();
        Assert.Equal(new Vector2(5, -5), field.TouchDist);

        scene.RunFrame();
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }
}
