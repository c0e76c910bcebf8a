/*
 * Builds a solid prism by joining a wall of quads round the outline to two flat ends at plus and
 * minus half the depth. CheckedOutline runs before any geometry is made, because both the wall
 * normals and the triangulation work from its counter-clockwise list. The walls take their
 * smoothed or creased normals from CreasedOutline, while the ends have vertices of their own so
 * that the rim stays sharp.
 */
using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// An outline of (x, y) points pushed <see cref="Depth"/> metres along Z, centred on the origin:
/// mouldings, mantels, skirting boards, frames seen edge-on. The outline may be concave but must
/// not cross itself; either winding is taken. On the sides u is metres along the outline and v
/// metres along Z; the ends are mapped flat.
/// </summary>
public sealed class Extrusion : MeshRecipe
{
    public Vector2[] Outline = [];

    public float Depth = 1f;

    public override MeshData Build()
    {
        RequirePositive(Depth, nameof(Depth));
        var points = CheckedOutline();
        var half = Depth * 0.5f;
        var writer = new MeshWriter();
        foreach (var segment in CreasedOutline.Of(points, closed: true).Segments)
        {
            var along = segment.End - segment.Start;
            // Points outward only because the outline runs counter-clockwise: a bottom edge along
            // (1, 0) gives (0, -1), down and away from the area.
            var facing = new Vector3(Vector2.Normalize(new Vector2(along.Y, -along.X)), 0f);
            var startNormal = new Vector3(segment.StartNormal, 0f);
            var endNormal = new Vector3(segment.EndNormal, 0f);
            writer.FacingQuad(
                writer.Vertex(new Vector3(segment.Start, -half), startNormal, new Vector2(segment.StartLength, 0f)),
                writer.Vertex(new Vector3(segment.Start, half), startNormal, new Vector2(segment.StartLength, Depth)),
                writer.Vertex(new Vector3(segment.End, half), endNormal, new Vector2(segment.EndLength, Depth)),
                writer.Vertex(new Vector3(segment.End, -half), endNormal, new Vector2(segment.EndLength, 0f)),
                facing);
        }

        // One triangulation serves both ends; its indices count from 0 in the order of points, so
        // each end adds its vertices in that order and offsets by its first index.
        var triangles = OutlineTriangulation.Triangulate(points);
        foreach (var z in (ReadOnlySpan<float>)[-half, half])
        {
            var normal = new Vector3(0f, 0f, MathF.Sign(z));
            var first = -1;
            foreach (var point in points)
            {
                var position = new Vector3(point, z);
                var index = writer.Vertex(position, normal, MeshWriter.PlanarUv(position, normal));
                first = first < 0 ? index : first;
            }

            for (var t = 0; t < triangles.Length; t += 3)
            {
                writer.FacingTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2], normal);
            }
        }

        return writer.Build();
    }

    private List<Vector2> CheckedOutline()
    {
        if (Outline.Length < 3)
        {
            throw new ArgumentException($"Outline needs at least 3 points (x, y); it has {Outline.Length}.");
        }

        for (var i = 0; i < Outline.Length; i++)
        {
            if (!float.IsFinite(Outline[i].X) || !float.IsFinite(Outline[i].Y))
            {
                throw new ArgumentException($"Outline[{i}] must be finite; it is {Outline[i]}.");
            }

            // The modulo also compares the last point with the first, so an outline that repeats
            // its start to close itself is rejected. A zero-length edge would have no direction to
            // normalise into a normal.
            if (Vector2.Distance(Outline[i], Outline[(i + 1) % Outline.Length]) < 1e-5f)
            {
                throw new ArgumentException($"Outline[{i}] and the point after it are the same point ({Outline[i]}).");
            }
        }

        var points = new List<Vector2>(Outline);
        if (OutlineTriangulation.CrossesItself(points))
        {
            throw new ArgumentException("Outline crosses or touches itself.");
        }

        var area = CreasedOutline.TwiceArea(points);
        if (MathF.Abs(area) < 1e-8f)
        {
            throw new ArgumentException("Outline encloses no area.");
        }

        // Twice the area is signed: a unit square gives 2 counter-clockwise and -2 clockwise.
        // Reversing changes the copied list, leaving Outline as the caller set it.
        if (area < 0f)
        {
            points.Reverse();
        }

        return points;
    }
}
