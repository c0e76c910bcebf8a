using System.Numerics;
using Nighthouse.Engine.Geometry;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// A mesh uploaded to the graphics card, with a colour and a baked light per vertex (see
/// <see cref="SurfaceVertices"/>; none baked: dark, fully open). GL treats counter-clockwise
/// triangles as front faces; mesh data is clockwise-front (left-handed world seen through a
/// projection that keeps it left-handed), so the upload reverses every triangle.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    /// <summary>16-bit indices: one upload holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Mesh mesh;

    private GpuMesh(Mesh mesh, AxisAlignedBox bounds)
    {
        this.mesh = mesh;
        Bounds = bounds;
    }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public AxisAlignedBox Bounds { get; }

    public int TriangleCount => mesh.TriangleCount;

    /// <summary>The baked light of a vertex that has none: no static light, nothing around it.</summary>
    public static readonly Vector4 Unbaked = new(0f, 0f, 0f, 1f);

    /// <summary>Uploads <paramref name="data"/>; <paramref name="colours"/> gives each vertex's colour (null: white), <paramref name="light"/> its baked light.</summary>
    public static GpuMesh Upload(MeshData data, Color[]? colours = null, Vector4[]? light = null)
    {
        if (data.Positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh of {data.Positions.Length} vertices is too large to draw in one piece (at most {MaxVertices}).", nameof(data));
        }

        if (data.Positions.Length == 0 || data.Bounds is not { } bounds)
        {
            throw new ArgumentException("A mesh without vertices cannot be drawn.", nameof(data));
        }

        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var vertexColours = mesh.ColorsAs<Color>();
        if (colours is null)
        {
            vertexColours.Fill(Color.White);
        }
        else
        {
            colours.CopyTo(vertexColours);
        }

        var baked = mesh.TangentsAs<Vector4>();
        if (light is null)
        {
            baked.Fill(Unbaked);
        }
        else
        {
            light.CopyTo(baked);
        }

        var indices = mesh.IndicesAs<ushort>();
        var source = data.Indices;
        for (var i = 0; i < source.Length; i += 3)
        {
            WriteTriangle(indices, i, source[i], source[i + 1], source[i + 2]);
        }

        UploadMesh(ref mesh, false);
        ReleaseProcessorCopies(ref mesh);
        return new GpuMesh(mesh, bounds);
    }

    /// <summary>
    /// Frees raylib's copies of the uploaded arrays: the graphics card holds the mesh and nothing
    /// reads them again (a baked piece is uploaded anew, a moving batch is refilled from its own
    /// arrays), and a baked house is many vertices. Unloading skips the emptied pointers.
    /// </summary>
    public static unsafe void ReleaseProcessorCopies(ref Mesh mesh)
    {
        MemFree(mesh.Vertices);
        MemFree(mesh.Normals);
        MemFree(mesh.TexCoords);
        MemFree(mesh.Colors);
        MemFree(mesh.Tangents);
        MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Tangents = null;
        mesh.Indices = null;
    }

    /// <summary>Writes the clockwise-front triangle (a, b, c) at <paramref name="at"/> as GL's counter-clockwise front.</summary>
    public static void WriteTriangle(Span<ushort> indices, int at, int a, int b, int c)
    {
        indices[at] = (ushort)a;
        indices[at + 1] = (ushort)c;
        indices[at + 2] = (ushort)b;
    }

    /// <summary>Draws with the shader, textures and uniforms already set.</summary>
    public unsafe void Draw(RenderStats stats)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            throw new InvalidOperationException("This graphics driver has no vertex arrays; the game needs OpenGL 3.3.");
        }

        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        Rlgl.DisableVertexArray();
        stats.CountDraw(mesh.TriangleCount);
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
