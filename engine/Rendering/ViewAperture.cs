using Nighthouse.Engine.Mathematics;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// A rectangle of view directions, as slopes in a camera's own space (+X right, +Y up, +Z along
/// the view): a direction (x, y, z) passes when <see cref="Left"/> &lt;= x / z &lt;= <see cref="Right"/>
/// and <see cref="Bottom"/> &lt;= y / z &lt;= <see cref="Top"/>. A whole view is one; so is the part
/// of it that looks through a doorway.
/// </summary>
public readonly record struct ViewAperture(float Left, float Right, float Bottom, float Top)
{
    /// <summary>No direction at all; the union of it with another aperture is the other.</summary>
    public static readonly ViewAperture None = new(float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);

    /// <summary>True when no direction passes (a rectangle without width or height counts as none).</summary>
    public bool IsEmpty => !(Left < Right && Bottom < Top);

    /// <summary>The whole view of a camera <paramref name="verticalFieldOfView"/> degrees high, <paramref name="aspect"/> times as wide.</summary>
    public static ViewAperture Perspective(float verticalFieldOfView, float aspect)
    {
        var tanY = MathF.Tan(verticalFieldOfView * 0.5f * EulerAngles.DegToRad);
        var tanX = tanY * aspect;
        return new ViewAperture(-tanX, tanX, -tanY, tanY);
    }

    public ViewAperture Intersect(ViewAperture other) => new(
        MathF.Max(Left, other.Left), MathF.Min(Right, other.Right), MathF.Max(Bottom, other.Bottom), MathF.Min(Top, other.Top));

    /// <summary>The smallest rectangle holding both (so it may hold directions neither holds).</summary>
    public ViewAperture Union(ViewAperture other) => new(
        MathF.Min(Left, other.Left), MathF.Max(Right, other.Right), MathF.Min(Bottom, other.Bottom), MathF.Max(Top, other.Top));
}
