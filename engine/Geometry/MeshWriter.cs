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

    public MeshData Build() => new([.. positions], [.. normals], [.. uvs], [.. indices]);
}
