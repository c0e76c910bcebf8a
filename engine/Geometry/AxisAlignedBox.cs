using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>A box along the axes, from <see cref="Min"/> to <see cref="Max"/> (both included).</summary>
public readonly record struct AxisAlignedBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>The eight corners, bit 0 choosing X, bit 1 Y and bit 2 Z (0: min, 1: max).</summary>
    public Vector3 Corner(int index) => new(
        (index & 1) == 0 ? Min.X : Max.X,
        (index & 2) == 0 ? Min.Y : Max.Y,
        (index & 4) == 0 ? Min.Z : Max.Z);

    /// <summary>The smallest box holding every point; an empty set is an error, not a zero box.</summary>
    public static AxisAlignedBox Enclosing(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            throw new ArgumentException("A box around no points is undefined.", nameof(points));
        }

        var min = points[0];
        var max = points[0];
        foreach (var point in points[1..])
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return new AxisAlignedBox(min, max);
    }

    /// <summary>The axis-aligned box around this box after <paramref name="transform"/>.</summary>
    public AxisAlignedBox Transformed(Matrix4x4 transform)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = Vector3.Transform(Corner(i), transform);
        }

        return Enclosing(corners);
    }

    public AxisAlignedBox Union(AxisAlignedBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
