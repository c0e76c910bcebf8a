using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// A profile of (radius, height) points turned once round the Y axis: table legs, lamp bases,
/// bulbs, candles, bottles. An open profile is closed by the axis: ends off the axis get flat
/// caps. A <see cref="Closed"/> profile is a loop (a ring, or a shade with a wall thickness).
/// A <see cref="Turn"/> short of 360 degrees sweeps only part of the way round, from +Z towards
/// +X, and closes both cut faces flat (a half-round end of a bathtub, an arch). Around the axis
/// u is metres of arc at each point's radius; v is metres along the profile.
/// </summary>
public sealed class Lathe : MeshRecipe
{
    private const float OnAxis = 1e-5f;

    public Vector2[] Profile = [];

    public int Segments = 16;

    public bool Closed;

    /// <summary>Degrees swept round the axis, more than 0 and at most 360.</summary>
    public float Turn = 360f;

    public override MeshData Build()
    {
        var points = CheckedProfile();
        var outline = CreasedOutline.Of(points, Closed);
        var total = outline.Segments[^1].EndLength;
        var writer = new MeshWriter();
        foreach (var segment in outline.Segments)
        {
            if (segment.Start.X <= OnAxis && segment.End.X <= OnAxis)
            {
                continue;
            }

            var along = segment.End - segment.Start;
            var face = Vector2.Normalize(new Vector2(along.Y, -along.X));
            var start = Ring(writer, segment.Start, segment.StartNormal, total - segment.StartLength);
            var end = Ring(writer, segment.End, segment.EndNormal, total - segment.EndLength);
            for (var column = 0; column < Segments; column++)
            {
                var facing = Around(face, (column + 0.5f) / Segments);
                writer.FacingQuad(start + column, start + column + 1, end + column + 1, end + column, facing);
            }
        }

        if (!Closed)
        {
            // Closing the counter-clockwise loop along the axis, the first end's inside lies above it
            // and the last end's below it.
            Cap(writer, points[0], -Vector3.UnitY);
            Cap(writer, points[^1], Vector3.UnitY);
        }

        if (Turn < 360f)
        {
            CutFace(writer, points, 0f);
            CutFace(writer, points, 1f);
        }

        return writer.Build();
    }

    private List<Vector2> CheckedProfile()
    {
        RequireSegments(Segments, 3, nameof(Segments));
        if (!(Turn > 0f && Turn <= 360f))
        {
            throw new ArgumentException($"Turn must be more than 0 and at most 360 degrees; it is {Turn}.");
        }

        if (Profile.Length < (Closed ? 3 : 2))
        {
            throw new ArgumentException($"Profile needs at least {(Closed ? 3 : 2)} points (radius, height); it has {Profile.Length}.");
        }

        for (var i = 0; i < Profile.Length; i++)
        {
            var point = Profile[i];
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || point.X < 0f)
            {
                throw new ArgumentException($"Profile[{i}] must be a radius of at least 0 and a height, both finite; it is {point}.");
            }

            if (i > 0 && Vector2.Distance(point, Profile[i - 1]) < 1e-5f)
            {
                throw new ArgumentException($"Profile[{i}] repeats the point before it ({point}).");
            }
        }

        // The region the surface bounds: the loop itself, or the profile closed along the axis.
        var region = new List<Vector2>(Profile);
        if (!Closed)
        {
            region.Add(new Vector2(0f, Profile[^1].Y));
            region.Add(new Vector2(0f, Profile[0].Y));
        }

        var area = CreasedOutline.TwiceArea(region);
        if (MathF.Abs(area) < 1e-8f)
        {
            throw new ArgumentException("Profile encloses no area, so there is no solid to turn.");
        }

        var points = new List<Vector2>(Profile);
        if (area < 0f)
        {
            points.Reverse();
        }

        return points;
    }

    /// <summary>A row of vertices round the axis at one profile point; returns the first one's index.</summary>
    private int Ring(MeshWriter writer, Vector2 point, Vector2 normal, float v)
    {
        var first = -1;
        for (var column = 0; column <= Segments; column++)
        {
            var turn = (float)column / Segments;
            var outward = Around(Vector2.UnitX, turn);
            var index = writer.Vertex(
                (outward * point.X) + (Vector3.UnitY * point.Y),
                Vector3.Normalize(Around(normal, turn)),
                new Vector2(turn * Turn * MathF.PI / 180f * point.X, v));
            first = first < 0 ? index : first;
        }

        return first;
    }

    /// <summary>A flat disc closing the surface between an end point and the axis.</summary>
    private void Cap(MeshWriter writer, Vector2 rim, Vector3 normal)
    {
        if (rim.X <= OnAxis)
        {
            return;
        }

        var centre = new Vector3(0f, rim.Y, 0f);
        var middle = writer.Vertex(centre, normal, MeshWriter.PlanarUv(centre, normal));
        var ring = new int[Segments + 1];
        for (var column = 0; column <= Segments; column++)
        {
            var position = (Around(Vector2.UnitX, (float)column / Segments) * rim.X) + (Vector3.UnitY * rim.Y);
            ring[column] = writer.Vertex(position, normal, MeshWriter.PlanarUv(position, normal));
        }

        for (var column = 0; column < Segments; column++)
        {
            writer.FacingTriangle(middle, ring[column], ring[column + 1], normal);
        }
    }

    /// <summary>
    /// The flat face where a partial sweep starts (<paramref name="end"/> 0) or stops (1): the
    /// region the profile bounds, facing away from the swept solid.
    /// </summary>
    private void CutFace(MeshWriter writer, List<Vector2> points, float end)
    {
        var region = new List<Vector2>();
        foreach (var point in Closed ? points : [.. points, new Vector2(0f, points[^1].Y), new Vector2(0f, points[0].Y)])
        {
            if (region.Count == 0 || (Vector2.Distance(region[^1], point) > 1e-5f && Vector2.Distance(region[0], point) > 1e-5f))
            {
                region.Add(point);
            }
        }

        var outward = Around(Vector2.UnitX, end);
        var sweep = Vector3.Cross(Vector3.UnitY, outward);
        var normal = Vector3.Normalize(end == 0f ? -sweep : sweep);
        var first = -1;
        foreach (var point in region)
        {
            var position = (outward * point.X) + (Vector3.UnitY * point.Y);
            var index = writer.Vertex(position, normal, MeshWriter.PlanarUv(position, normal));
            first = first < 0 ? index : first;
        }

        var triangles = OutlineTriangulation.Triangulate(region);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            writer.FacingTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2], normal);
        }
    }

    /// <summary>A (outward, up) direction turned a fraction of the sweep round the Y axis.</summary>
    private Vector3 Around(Vector2 direction, float turn)
    {
        var angle = turn * Turn * MathF.PI / 180f;
        return new Vector3(MathF.Sin(angle) * direction.X, direction.Y, MathF.Cos(angle) * direction.X);
    }
}
