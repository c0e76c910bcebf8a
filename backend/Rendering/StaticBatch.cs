using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Raylib_cs;
using Material = Nighthouse.Engine.Rendering.Material;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Static renderers of one material in one cell of space, merged into as few meshes as the
/// 16-bit indices allow, in world space, each renderer's tint baked into its vertex colours.
/// </summary>
internal sealed class StaticBatch(Material material) : IDisposable
{
    private readonly List<BatchMember> members = [];
    private readonly List<GpuMesh> pieces = [];

    public Material Material { get; } = material;

    /// <summary>World-space box around every member.</summary>
    public AxisAlignedBox Bounds { get; private set; }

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

    public void Rebuild(List<BatchMember> newMembers)
    {
        Dispose();
        members.AddRange(newMembers);
        var merger = new MeshMerger();
        var colours = new List<Color>();
        AxisAlignedBox? bounds = null;
        foreach (var member in members)
        {
            if (merger.VertexCount + member.Mesh.Positions.Length > GpuMesh.MaxVertices)
            {
                Flush(merger, colours);
                merger = new MeshMerger();
            }

            merger.Add(member.Mesh, member.Placement);
            var tint = RaylibColours.From(member.Tint);
            for (var i = 0; i < member.Mesh.Positions.Length; i++)
            {
                colours.Add(tint);
            }

            var placed = member.Mesh.Bounds!.Value.Transformed(member.Placement);
            bounds = bounds?.Union(placed) ?? placed;
        }

        Flush(merger, colours);
        Bounds = bounds ?? default;
    }

    private void Flush(MeshMerger merger, List<Color> colours)
    {
        if (merger.VertexCount > 0)
        {
            pieces.Add(GpuMesh.Upload(merger.Build(), [.. colours]));
        }

        colours.Clear();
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
