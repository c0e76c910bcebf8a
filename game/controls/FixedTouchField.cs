using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// The touch look area. While a pointer holds it, every frame reports in <see cref="TouchDist"/>
/// how far that pointer moved since the previous frame, in pixels (x right, y up, so a drag upward
/// is positive like the stick's); (0, 0) while nothing holds it. The first frame after the press
/// measures from the press position. A finger is followed by its touch id; the mouse, or a finger
/// that is no longer on the screen, by the mouse position.
/// A device that reports motion without a position (the desktop's captured mouse) hands its motion
/// in through <see cref="DragBy"/>; it is added to the next frame's report.
/// </summary>
public sealed class FixedTouchField : Component, IPointerPressReceiver, IPointerReleaseReceiver
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;

    private Vector2 pendingMotion;

    public void OnPointerPressed(PointerEvent pointer)
    {
        Pressed = true;
        PointerId = pointer.PointerId;
        PointerOld = pointer.Position;
    }

    public void OnPointerReleased(PointerEvent pointer) => Pressed = false;

    /// <summary>Adds motion in window pixels (y downwards) to the next frame's look delta.</summary>
    public void DragBy(Vector2 motion) => pendingMotion += motion;

    protected override void OnFrame()
    {
        var moved = pendingMotion;
        pendingMotion = Vector2.Zero;
        if (Pressed)
        {
            var position = PointerPosition();
            moved += position - PointerOld;
            PointerOld = position;
        }

        TouchDist = new Vector2(moved.X, -moved.Y);
    }

    private Vector2 PointerPosition()
    {
        var input = World.Input;
        foreach (var touch in input.Touches)
        {
            if (touch.Id == PointerId)
            {
                return touch.Position;
            }
        }

        return input.MousePosition;
    }
}
