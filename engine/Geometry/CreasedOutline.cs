using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// A 2D line of points turned counter-clockwise round the area it bounds, cut into segments
/// whose outward normals are smoothed where the line bends gently and kept apart where it turns
/// sharply, so a round moulding shades round and a step stays crisp. Shared by the lathe (points
/// are radius and height) and the extrusion (points are x and y).
/// </summary>
internal sealed class CreasedOutline
{
    /// <summary>Bends sharper than this keep a hard edge.</summary>
    private static readonly float CreaseCosine = MathF.Cos(40f * MathF.PI / 180f);

    private CreasedOutline(Segment[] segments) => Segments = segments;

    public Segment[] Segments { get; }

    /// <summary>
    /// The segments of <paramref name="points"/> (already counter-clockwise), closing back to the
    /// first point when <paramref name="closed"/>. Lengths run from 0 at the first point.
    /// </summary>
    public static CreasedOutline Of(IReadOnlyList<Vector2> points, bool closed)
    {
        var count = closed ? points.Count : points.Count - 1;
        var faces = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var along = points[(i + 1) % points.Count] - points[i];
            faces[i] = Vector2.Normalize(new Vector2(along.Y, -along.X));
        }

        var segments = new Segment[count];
        var length = 0f;
        for (var i = 0; i < count; i++)
        {
            var start = points[i];
            var end = points[(i + 1) % points.Count];
            var before = i > 0 ? i - 1 : closed ? count - 1 : -1;
            var after = i + 1 < count ? i + 1 : closed ? 0 : -1;
            var next = length + Vector2.Distance(start, end);
            segments[i] = new Segment(start, end, Joined(faces, i, before), Joined(faces, i, after), length, next);
            length = next;
        }

        return new CreasedOutline(segments);
    }

    /// <summary>Twice the signed area enclosed by the points (positive when counter-clockwise).</summary>
    public static float TwiceArea(IReadOnlyList<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum;
    }

    private static Vector2 Joined(Vector2[] faces, int own, int neighbour) =>
        neighbour >= 0 && Vector2.Dot(faces[own], faces[neighbour]) >= CreaseCosine
            ? Vector2.Normalize(faces[own] + faces[neighbour])
            : faces[own];

    /// <summary>One piece of the line: its ends, the normals at each end and the length along the line at each end.</summary>
    public readonly record struct Segment(Vector2 Start, Vector2 End, Vector2 StartNormal, Vector2 EndNormal, float StartLength, float EndLength);
}
