using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Raylib_cs;
using Material = Nighthouse.Engine.Rendering.Material;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Static renderers of one material in one cell of space, merged into as few meshes as the
/// 16-bit indices allow, in world space: large triangles cut small, each renderer's tint in its
/// vertex colours, texture coordinates in metres of the world. The merging and cutting
/// (<see cref="Cut"/>) needs no graphics context, so many batches are cut side by side; a rebuild
/// uploads the pieces and draws at once without baked light. The light is baked off the main
/// thread into the same cut pieces, which, thinned to the vertices their light needs, are put
/// in with <see cref="ApplyBake"/> when it is ready, so a rebuild never stalls a frame.
/// </summary>
internal sealed class StaticBatch(Material material) : IMergedMesh, IDisposable
{
    /// <summary>The most vertices two source triangles can become (<see cref="SurfaceSubdivision"/>'s grid at its finest).</summary>
    private const int MostVerticesOfOnePiece = (SurfaceSubdivision.MostCuts + 1) * (SurfaceSubdivision.MostCuts + 1);

    private readonly List<BatchMember> members = [];
    private readonly List<GpuMesh> pieces = [];

    public Material Material { get; } = material;

    /// <summary>World-space box around every member.</summary>
    public AxisAlignedBox Bounds { get; private set; }

    /// <summary>Counts the rebuilds, so that a bake of an earlier build is not put into a later one.</summary>
    public int Generation { get; private set; }

    public bool Holds(List<BatchMember> candidates)
    {
        if (candidates.Count != members.Count)
        {
            return false;
        }

        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] != members[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Draws every piece with the shader, textures and uniforms already set.</summary>
    public void Draw(RenderStats stats)
    {
        foreach (var piece in pieces)
        {
            piece.Draw(stats);
        }
    }

    /// <summary>Takes <paramref name="newMembers"/>, cut up by <see cref="Cut"/>, as the batch's new build: uploads its pieces, to be baked.</summary>
    public void Rebuild(List<BatchMember> newMembers, CutMembers cut)
    {
        Dispose();
        Generation++;
        members.AddRange(newMembers);
        foreach (var piece in cut.Pieces)
        {
            pieces.Add(GpuMesh.Upload(piece.Data, piece.Colours));
        }

        Bounds = cut.Bounds;
    }

    /// <summary>
    /// The members of a batch of <paramref name="material"/> placed in the world and cut into
    /// pieces that 16-bit indices can draw, with the box round them. It touches no graphics state
    /// and only reads the members (their meshes' boxes are worked out when they are grouped), so
    /// batches are cut side by side.
    /// </summary>
    public static CutMembers Cut(Material material, List<BatchMember> members)
    {
        var pieces = new List<BatchPiece>();
        var surface = new SurfaceVertices();
        var positions = Array.Empty<Vector3>();
        var normals = Array.Empty<Vector3>();
        var uvs = Array.Empty<Vector2>();
        AxisAlignedBox? bounds = null;
        foreach (var member in members)
        {
            var mesh = member.Mesh;
            var count = mesh.Positions.Length;
            if (positions.Length < count)
            {
                positions = new Vector3[count];
                normals = new Vector3[count];
                uvs = new Vector2[count];
            }

            var mirrored = MeshPlacement.Place(mesh, member.Placement, positions, normals);
            PlaceUvs(material, mesh, member.Placement, uvs);
            AddTriangles(pieces, surface, mesh.Indices, mirrored, positions, normals, uvs, RaylibColours.From(member.Tint));

            var placed = mesh.Bounds!.Value.Transformed(member.Placement);
            bounds = bounds?.Union(placed) ?? placed;
        }

        Flush(pieces, surface);
        return new CutMembers(pieces, bounds ?? default);
    }

    /// <summary>Puts in the baked pieces of build <paramref name="generation"/>, in piece order; a bake of an earlier build is dropped.</summary>
    public void ApplyBake(int generation, (BatchPiece Piece, Vector4[] Light)[] baked)
    {
        if (generation != Generation)
        {
            return;
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i].Dispose();
            pieces[i] = GpuMesh.Upload(baked[i].Piece.Data, baked[i].Piece.Colours, baked[i].Light);
        }
    }

    /// <summary>Cuts the placed triangles up, a face of two triangles as one grid; <paramref name="mirrored"/> reverses every triangle.</summary>
    private static void AddTriangles(List<BatchPiece> pieces, SurfaceVertices surface, int[] indices, bool mirrored, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color tint)
    {
        for (var t = 0; t < indices.Length; t += 3)
        {
            if (surface.Count + MostVerticesOfOnePiece > GpuMesh.MaxVertices)
            {
                Flush(pieces, surface);
            }

            var (a, b, c) = Corners(indices, t, mirrored);
            if (t + 5 < indices.Length && Parallelogram((a, b, c), Corners(indices, t + 3, mirrored), positions) is { } face)
            {
                SurfaceSubdivision.AddParallelogram(surface, positions, normals, uvs, face.A, face.B, face.C, face.D, tint);
                t += 3;
                continue;
            }

            SurfaceSubdivision.AddTriangle(surface, positions, normals, uvs, a, b, c, tint);
        }
    }

    /// <summary>The two triangles as one parallelogram (triangles (A, B, C) and (A, C, D)), in either order; null if they are not one.</summary>
    private static (int A, int B, int C, int D)? Parallelogram((int A, int B, int C) first, (int A, int B, int C) second, Vector3[] positions)
    {
        (int A, int B, int C, int D)? face =
            second.A == first.A && second.B == first.C ? (first.A, first.B, first.C, second.C)
            : second.A == first.A && second.C == first.B ? (second.A, second.B, second.C, first.C)
            : null;
        return face is { } f && SurfaceSubdivision.IsParallelogram(positions, f.A, f.B, f.C, f.D) ? face : null;
    }

    private static (int A, int B, int C) Corners(int[] indices, int at, bool mirrored) =>
        mirrored ? (indices[at], indices[at + 2], indices[at + 1]) : (indices[at], indices[at + 1], indices[at + 2]);

    /// <summary>A material with a density lays its picture by metres of the world; one without stretches it over the mesh's own coordinates.</summary>
    private static void PlaceUvs(Material material, MeshData mesh, Matrix4x4 placement, Span<Vector2> uvs)
    {
        if (material.MetresPerTile > 0f)
        {
            TexturePlacement.Place(mesh, placement, uvs);
        }
        else
        {
            mesh.Uvs.CopyTo(uvs);
        }
    }

    private static void Flush(List<BatchPiece> pieces, SurfaceVertices surface)
    {
        if (surface.Count > 0)
        {
            pieces.Add(new BatchPiece(new MeshData([.. surface.Positions], [.. surface.Normals], [.. surface.Uvs], [.. surface.Indices]), [.. surface.Colours], [.. surface.Cuts]));
        }

        surface.Clear();
    }

    public void Dispose()
    {
        foreach (var piece in pieces)
        {
            piece.Dispose();
        }

        pieces.Clear();
        members.Clear();
    }
}

/// <summary>A batch's members cut into pieces (see <see cref="StaticBatch.Cut"/>) and the box round them.</summary>
internal sealed record CutMembers(IReadOnlyList<BatchPiece> Pieces, AxisAlignedBox Bounds);
