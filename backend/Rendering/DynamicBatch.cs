using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Nighthouse.Engine.Rendering.Material;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Small moving meshes of one material, merged afresh every frame on the processor into one
/// buffer on the graphics card: software GL pays dearly for each draw, far less for vertices.
/// Texture coordinates follow the placement as <see cref="StaticBatch"/>'s do.
/// </summary>
internal sealed class DynamicBatch : IMergedMesh, IDisposable
{
    /// <summary>
    /// Sized for the busiest views: the house's fullest batch holds about 2,800 vertices (a
    /// figure's body); more of one material opens another batch. Every batch keeps this much
    /// space twice, in its own arrays and on the graphics card, so it is not larger than needed.
    /// </summary>
    public const int VertexCapacity = 4096;
    public const int IndexCapacity = VertexCapacity * 6;

    private readonly Vector3[] positions = new Vector3[VertexCapacity];
    private readonly Vector3[] normals = new Vector3[VertexCapacity];
    private readonly Vector2[] uvs = new Vector2[VertexCapacity];
    private readonly Color[] colours = new Color[VertexCapacity];
    private readonly ushort[] indices = new ushort[IndexCapacity];
    private Mesh mesh;
    private int vertexCount;
    private int indexCount;
    private bool uploaded;

    public DynamicBatch()
    {
        mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();

        // Moving things have no baked light; the shader lights them all at run time.
        mesh.TangentsAs<Vector4>().Fill(GpuMesh.Unbaked);
        UploadMesh(ref mesh, true);
        GpuMesh.ReleaseProcessorCopies(ref mesh);
    }

    public Material Material { get; set; } = null!;

    public AxisAlignedBox Bounds { get; private set; }

    public bool IsEmpty => vertexCount == 0;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        uploaded = false;
    }

    /// <summary>Appends a placed copy; false when the buffer has no room left for it.</summary>
    public bool TryAppend(MeshData data, Matrix4x4 placement, Vector4 tint, AxisAlignedBox placedBounds)
    {
        var count = data.Positions.Length;
        if (vertexCount + count > VertexCapacity || indexCount + data.Indices.Length > IndexCapacity)
        {
            return false;
        }

        var mirrored = MeshPlacement.Place(data, placement, positions.AsSpan(vertexCount, count), normals.AsSpan(vertexCount, count));
        if (Material.MetresPerTile > 0f)
        {
            TexturePlacement.Place(data, placement, uvs.AsSpan(vertexCount, count));
        }
        else
        {
            data.Uvs.CopyTo(uvs, vertexCount);
        }

        colours.AsSpan(vertexCount, count).Fill(RaylibColours.From(tint));
        var source = data.Indices;
        for (var i = 0; i < source.Length; i += 3)
        {
            var a = vertexCount + source[i];
            var b = vertexCount + source[mirrored ? i + 2 : i + 1];
            var c = vertexCount + source[mirrored ? i + 1 : i + 2];
            GpuMesh.WriteTriangle(indices, indexCount + i, a, b, c);
        }

        Bounds = vertexCount == 0 ? placedBounds : Bounds.Union(placedBounds);
        vertexCount += count;
        indexCount += source.Length;
        return true;
    }

    /// <summary>Draws the merged meshes; the buffers go up once a frame, on the first draw.</summary>
    public unsafe void Draw(RenderStats stats)
    {
        if (!uploaded)
        {
            UpdateMeshBuffer(mesh, 0, positions.AsSpan(0, vertexCount), 0);
            UpdateMeshBuffer(mesh, 1, uvs.AsSpan(0, vertexCount), 0);
            UpdateMeshBuffer(mesh, 2, normals.AsSpan(0, vertexCount), 0);
            UpdateMeshBuffer(mesh, 3, colours.AsSpan(0, vertexCount), 0);
            UpdateMeshBuffer(mesh, 6, indices.AsSpan(0, indexCount), 0);
            uploaded = true;
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
        stats.CountDraw(indexCount / 3);
    }

    public void Dispose()
    {
        if (mesh.VaoId != 0)
        {
            UnloadMesh(mesh);
            mesh = default;
        }
    }
}
