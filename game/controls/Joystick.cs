using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// The on-screen stick. Its own object is the knob; a drag moves the knob with the pointer, each
/// axis clamped alone to <see cref="MovementRange"/> pixels, and reports the displacement in whole
/// pixels in <see cref="deltapos"/> (x right, y up) for the player to read. It does not move the
/// player itself. It also drives two axes of the virtual-input registry, which nothing in the game
/// reads but which other tools may.
/// Pointer positions are window pixels with y downwards, so the vertical displacement is turned
/// round to report "up" as positive.
/// </summary>
public sealed class Joystick : Component, IPointerDragReceiver, IPointerReleaseReceiver
{
    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    public Vector2 deltapos;

    private Vector3 m_StartPos;
    private bool m_UseX;
    private bool m_UseY;
    private VirtualAxis? m_HorizontalVirtualAxis;
    private VirtualAxis? m_VerticalVirtualAxis;
    private UiRect? knob;
    private Vector2 restLayoutPosition;

    /// <summary>The knob's rest position on the window, in pixels, where a drag's displacement is measured from.</summary>
    public Vector2 RestPosition
    {
        get
        {
            RefreshStartPosition();
            return new Vector2(m_StartPos.X, m_StartPos.Y);
        }
    }

    protected override void OnActivate()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        var registry = World.VirtualInput;
        if (m_UseX)
        {
            m_HorizontalVirtualAxis = registry.RegisterAxis(horizontalAxisName);
        }

        if (m_UseY)
        {
            m_VerticalVirtualAxis = registry.RegisterAxis(verticalAxisName);
        }
    }

    protected override void OnStart()
    {
        knob = Get<UiRect>() ?? throw new InvalidOperationException($"The stick {Owner.Path} needs a UiRect on its own object: that object is the knob.");
        restLayoutPosition = knob.AnchoredPosition;
        var position = knob.ScreenPosition;
        m_StartPos = new Vector3(position, 0f);
    }

    protected override void OnDeactivate()
    {
        if (m_HorizontalVirtualAxis is { } horizontal)
        {
            World.VirtualInput.RemoveAxis(horizontal);
            m_HorizontalVirtualAxis = null;
        }

        if (m_VerticalVirtualAxis is { } vertical)
        {
            World.VirtualInput.RemoveAxis(vertical);
            m_VerticalVirtualAxis = null;
        }
    }

    public void OnPointerDragged(PointerEvent pointer) => Drag(pointer.Position);

    public void OnPointerReleased(PointerEvent pointer) => Release();

    /// <summary>The pointer is at <paramref name="pointerPosition"/> (window pixels): follow it within the range.</summary>
    public void Drag(Vector2 pointerPosition)
    {
        RefreshStartPosition();
        var offset = Vector3.Zero;
        if (m_UseX)
        {
            var dx = Displacement(pointerPosition.X - m_StartPos.X);
            offset.X = dx;
            deltapos.X = dx;
        }

        if (m_UseY)
        {
            var dy = Displacement(pointerPosition.Y - m_StartPos.Y);
            offset.Y = dy;
            deltapos.Y = -dy;
        }

        var placed = m_StartPos + offset;
        Knob.MoveTo(new Vector2(placed.X, placed.Y));
        UpdateVirtualAxes(placed);
    }

    /// <summary>The pointer let go: the knob goes back to rest and the stick reports no displacement.</summary>
    public void Release()
    {
        RefreshStartPosition();
        Knob.AnchoredPosition = restLayoutPosition;
        UpdateVirtualAxes(m_StartPos);
        deltapos = Vector2.Zero;
    }

    /// <summary>Truncated toward zero to whole pixels, then clamped to the range (adding 0 turns a truncated -0 into 0).</summary>
    private float Displacement(float pixels) => Math.Clamp(MathF.Truncate(pixels), -MovementRange, MovementRange) + 0f;

    private void UpdateVirtualAxes(Vector3 knobPosition)
    {
        var delta = knobPosition - m_StartPos;
        if (m_UseX && m_HorizontalVirtualAxis is { } horizontal)
        {
            horizontal.Value = delta.X / MovementRange;
        }

        if (m_UseY && m_VerticalVirtualAxis is { } vertical)
        {
            vertical.Value = -delta.Y / MovementRange;
        }
    }

    /// <summary>
    /// The rest position in window pixels follows the layout, so the stick still works after the
    /// window changes size: the knob is put at rest for a moment to read where rest lies now.
    /// </summary>
    private void RefreshStartPosition()
    {
        var rect = Knob;
        var placed = rect.AnchoredPosition;
        rect.AnchoredPosition = restLayoutPosition;
        var rest = rect.ScreenPosition;
        rect.AnchoredPosition = placed;
        m_StartPos = new Vector3(rest, 0f);
    }

    private UiRect Knob => knob ?? throw new InvalidOperationException($"The stick {Owner.Path} has not started, or found no UiRect on its object.");
}
