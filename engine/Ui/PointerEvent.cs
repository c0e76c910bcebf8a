using System.Numerics;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// One pointer event, in window pixels (origin top left, y downwards). The mouse is the pointer
/// <see cref="UiSystem.MousePointerId"/>; each finger keeps the id of its touch.
/// </summary>
/// <param name="PointerId">The mouse's id or the finger's touch id.</param>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">How far it moved since the pointer's previous event.</param>
/// <param name="PressPosition">Where it went down.</param>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition);
