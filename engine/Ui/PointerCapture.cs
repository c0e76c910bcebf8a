using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>What a pointer pressed: the objects that receive its drags and its release, and the button it may click.</summary>
internal sealed class PointerCapture(Vector2 pressPosition)
{
    public Vector2 PressPosition { get; } = pressPosition;

    public Vector2 LastPosition { get; set; } = pressPosition;

    public SceneObject? DragTarget { get; init; }

    public SceneObject? ReleaseTarget { get; init; }

    public ButtonWidget? Button { get; init; }
}
