/*
 * Turns the outline of a flat shape into index triples and tests whether an outline crosses
 * itself. Triangulate cuts off one corner at a time, asking IsEar whether a corner can go, while
 * CrossesItself compares pairs of edges through SegmentsMeet. Both rest on the sign of Turn.
 * Triangulate does not run the crossing test itself, and no state is kept between calls.
 */
using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// Cuts a simple polygon (counter-clockwise, not crossing itself, concave allowed) into
/// triangles by clipping ears. Outlines here have tens of points, so the quadratic cost is
/// nothing next to a frame.
/// </summary>
internal static class OutlineTriangulation
{
    /// <summary>Three indices into <paramref name="points"/> per triangle, each counter-clockwise.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> points)
    {
        var remaining = Enumerable.Range(0, points.Count).ToList();
        // Expects at least three points; n points give n - 2 triangles. A square starts as [0, 1,
        // 2, 3], loses corner 0 as (3, 0, 1), and the last three, (1, 2, 3), finish it.
        var triangles = new List<int>((points.Count - 2) * 3);
        while (remaining.Count > 3)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count && !clipped; i++)
            {
                var previous = remaining[(i + remaining.Count - 1) % remaining.Count];
                var current = remaining[i];
                var next = remaining[(i + 1) % remaining.Count];
                if (IsEar(points, remaining, previous, current, next))
                {
                    triangles.AddRange([previous, current, next]);
                    remaining.RemoveAt(i);
                    clipped = true;
                }
            }

            // A pass that finds no ear leaves the list unchanged, so without this exit the loop
            // would never end.
            if (!clipped)
            {
                throw new ArgumentException("The outline cannot be cut into triangles; it must not cross or touch itself.");
            }
        }

        triangles.AddRange(remaining);
        return [.. triangles];
    }

    /// <summary>Whether any two edges that are not neighbours cross or touch.</summary>
    public static bool CrossesItself(IReadOnlyList<Vector2> points)
    {
        var count = points.Count;
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                // Neighbouring edges share a corner and would count as touching. The last edge
                // ends at point 0, which makes it a neighbour of edge 0; with four points only 0-2
                // and 1-3 are compared.
                if (j == i + 1 || (i == 0 && j == count - 1))
                {
                    continue;
                }

                if (SegmentsMeet(points[i], points[(i + 1) % count], points[j], points[(j + 1) % count]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool IsEar(IReadOnlyList<Vector2> points, List<int> remaining, int previous, int current, int next)
    {
        var (a, b, c) = (points[previous], points[current], points[next]);
        // Zero means the three points are in line, a negative value that the corner is a dent;
        // neither can be clipped.
        if (Turn(a, b, c) <= 0f)
        {
            return false;
        }

        foreach (var other in remaining)
        {
            if (other != previous && other != current && other != next && Inside(points[other], a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Twice the signed area of a, b, c: positive when they run counter-clockwise, 0 when in line.
    /// (0,0), (1,0), (0,1) gives 1.
    /// </summary>
    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Turn(a, b, p) >= 0f && Turn(b, c, p) >= 0f && Turn(c, a, p) >= 0f;

    private static bool SegmentsMeet(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var (d1, d2) = (Turn(c, d, a), Turn(c, d, b));
        var (d3, d4) = (Turn(a, b, c), Turn(a, b, d));
        // A true crossing has the ends of each segment strictly on opposite sides of the other's
        // line.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
        {
            return true;
        }

        return (d1 == 0f && OnSegment(c, d, a)) || (d2 == 0f && OnSegment(c, d, b))
            || (d3 == 0f && OnSegment(a, b, c)) || (d4 == 0f && OnSegment(a, b, d));
    }

    /// <summary>
    /// The box test is enough only because p is already known to be in line with a and b (its Turn
    /// is 0).
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
