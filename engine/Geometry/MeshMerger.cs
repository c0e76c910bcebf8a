using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// Joins meshes placed by their local-to-world transforms into one mesh in world space (static
/// geometry for batching and for navigation baking). Normals follow the inverse transpose; a
/// mirroring transform would turn the triangles' fronts inward, so their winding is reversed.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    /// <summary>Appends a placed copy of <paramref name="mesh"/>; returns the index of its first vertex.</summary>
    public int Add(MeshData mesh, Matrix4x4 transform)
    {
        if (!Matrix4x4.Invert(transform, out var inverse))
        {
            throw new ArgumentException("A mesh cannot be placed by a transform that flattens it (its determinant is 0).", nameof(transform));
        }

        var normalTransform = Matrix4x4.Transpose(inverse);
        var start = positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalTransform)));
            uvs.Add(mesh.Uvs[i]);
        }

        var mirrored = transform.GetDeterminant() < 0f;
        var source = mesh.Indices;
        for (var i = 0; i < source.Length; i += 3)
        {
            indices.Add(start + source[i]);
            indices.Add(start + source[mirrored ? i + 2 : i + 1]);
            indices.Add(start + source[mirrored ? i + 1 : i + 2]);
        }

        return start;
    }

    public MeshData Build() => new([.. positions], [.. normals], [.. uvs], [.. indices]);
}
