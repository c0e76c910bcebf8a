using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>Collects vertices and triangles for the mesh builders.</summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public Vector3 NormalOf(int vertex) => normals[vertex];

    /// <summary>A triangle whose front follows (b - a) x (c - a).</summary>
    public void Triangle(int a, int b, int c) => indices.AddRange([a, b, c]);

    /// <summary>
    /// A quad given as seen from its front: bottom-left, top-left, top-right, bottom-right
    /// (clockwise), split along the a-c diagonal.
    /// </summary>
    public void Quad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        Triangle(bottomLeft, topLeft, topRight);
        Triangle(bottomLeft, topRight, bottomRight);
    }

    /// <summary>
    /// A flat rectangle around <paramref name="center"/> facing <paramref name="normal"/>, its
    /// picture upright along <paramref name="up"/>; the viewer's right is normal x up.
    /// </summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float width, float height)
    {
        var right = Vector3.Cross(normal, up) * (width * 0.5f);
        var upward = up * (height * 0.5f);
        Quad(
            Vertex(center - right - upward, normal, new Vector2(0f, 1f)),
            Vertex(center - right + upward, normal, new Vector2(0f, 0f)),
            Vertex(center + right + upward, normal, new Vector2(1f, 0f)),
            Vertex(center + right - upward, normal, new Vector2(1f, 1f)));
    }

    /// <summary>
    /// A triangle turned so that its front faces <paramref name="facing"/>, whichever order the
    /// corners come in; a triangle without area (two corners on a lathe's axis) is left out.
    /// </summary>
    public void FacingTriangle(int a, int b, int c, Vector3 facing)
    {
        var front = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (front.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(front, facing) < 0f)
        {
            (b, c) = (c, b);
        }

        Triangle(a, b, c);
    }

    /// <summary>Four corners in order round the edge (either way), split along the a-c diagonal, facing <paramref name="facing"/>.</summary>
    public void FacingQuad(int a, int b, int c, int d, Vector3 facing)
    {
        FacingTriangle(a, b, c, facing);
        FacingTriangle(a, c, d, facing);
    }

    /// <summary>
    /// A flat convex polygon facing <paramref name="normal"/>, its corners in any order, with
    /// texture coordinates in metres across its plane (see <see cref="PlanarUv"/>).
    /// </summary>
    public void ConvexPolygon(ReadOnlySpan<Vector3> corners, Vector3 normal)
    {
        var (right, up) = PlanarAxes(normal);
        var centre = Vector3.Zero;
        foreach (var corner in corners)
        {
            centre += corner;
        }

        centre /= corners.Length;
        Span<(float Angle, int Index)> order = stackalloc (float, int)[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            var offset = corners[i] - centre;
            order[i] = (MathF.Atan2(Vector3.Dot(offset, up), Vector3.Dot(offset, right)), Vertex(corners[i], normal, PlanarUv(corners[i], normal)));
        }

        order.Sort(static (x, y) => x.Angle.CompareTo(y.Angle));
        for (var i = 1; i + 1 < order.Length; i++)
        {
            FacingTriangle(order[0].Index, order[i].Index, order[i + 1].Index, normal);
        }
    }

    /// <summary>
    /// Texture coordinates in metres for a point on a flat face: u runs to the viewer's right and
    /// v downward, upright along world up on walls and along +Z on floors and ceilings.
    /// </summary>
    public static Vector2 PlanarUv(Vector3 point, Vector3 normal)
    {
        var (right, up) = PlanarAxes(normal);
        return new Vector2(Vector3.Dot(point, right), -Vector3.Dot(point, up));
    }

    private static (Vector3 Right, Vector3 Up) PlanarAxes(Vector3 normal)
    {
        var reference = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var up = Vector3.Normalize(reference - (normal * Vector3.Dot(reference, normal)));
        return (Vector3.Cross(normal, up), up);
    }

    public MeshData Build() => new([.. positions], [.. normals], [.. uvs], [.. indices]);
}
