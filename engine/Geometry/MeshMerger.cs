using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// Joins meshes placed by their local-to-world transforms into one mesh in world space (static
/// geometry for batching and for navigation baking), keeping every triangle's front outward.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private Vector3[] placedPositions = [];
    private Vector3[] placedNormals = [];

    public int VertexCount => positions.Count;

    /// <summary>Appends a placed copy of <paramref name="mesh"/>; returns the index of its first vertex.</summary>
    public int Add(MeshData mesh, Matrix4x4 transform)
    {
        var count = mesh.Positions.Length;
        if (placedPositions.Length < count)
        {
            placedPositions = new Vector3[count];
            placedNormals = new Vector3[count];
        }

        var mirrored = MeshPlacement.Place(mesh, transform, placedPositions, placedNormals);
        var start = positions.Count;
        positions.AddRange(placedPositions.AsSpan(0, count));
        normals.AddRange(placedNormals.AsSpan(0, count));
        uvs.AddRange(mesh.Uvs);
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
