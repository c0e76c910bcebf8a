using System.Numerics;

namespace Nighthouse.Engine.Ui;

/// <summary>A rectangle on the screen in window pixels, origin top left, y growing downwards.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Centre => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>True for points inside; the left and top edges count, the right and bottom edges do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;
}
