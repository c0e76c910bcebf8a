using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// Triangles in an object's local space: positions, normals and texture coordinates per vertex,
/// and three vertex indices per triangle (a, b, c) wound so that the plain cross product
/// (b - a) x (c - a) points to the front: clockwise seen from the front in the world's
/// left-handed space. Texture coordinate (0, 0) is the image's top-left corner, v grows downward.
/// Drawing, collision and navigation baking all read this one form; the arrays are not changed
/// after construction (the bounds are taken once).
/// </summary>
public sealed class MeshData
{
    private AxisAlignedBox? bounds;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"A mesh needs one normal and one texture coordinate per vertex: {positions.Length} positions, {normals.Length} normals, {uvs.Length} coordinates.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh's index count must be a multiple of 3; it is {indices.Length}.");
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"Index {index} is out of range for {positions.Length} vertices.");
            }
        }

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The local box around every vertex; a mesh without vertices has none.</summary>
    public AxisAlignedBox? Bounds => bounds ??= Positions.Length == 0 ? null : AxisAlignedBox.Enclosing(Positions);
}
