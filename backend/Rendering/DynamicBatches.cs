using System.Numerics;
using System.Runtime.InteropServices;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Material = Nighthouse.Engine.Rendering.Material;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Sorts the frame's moving renderers that some pass can see: small meshes go into per-material
/// <see cref="DynamicBatch"/>es, large ones are drawn on their own.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    /// <summary>Meshes above this many vertices cost more to merge than to draw alone.</summary>
    private const int MergeLimit = 2048;

    private readonly List<DynamicBatch> owned = [];
    private readonly List<DynamicBatch> active = [];
    private readonly Dictionary<Material, DynamicBatch> open = [];

    public ReadOnlySpan<DynamicBatch> Batches => CollectionsMarshal.AsSpan(active);

    /// <summary>Renderers drawn one by one.</summary>
    public List<ModelRenderer> Singles { get; } = [];

    public void Build(List<ModelRenderer> renderers, Material plain, ReadOnlySpan<Frustum> passes)
    {
        active.Clear();
        open.Clear();
        Singles.Clear();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { Bounds: { } bounds } mesh)
            {
                continue;
            }

            var placement = renderer.Owner.LocalToWorld;
            if (!SeenByAny(passes, bounds, placement))
            {
                continue;
            }

            if (mesh.Positions.Length > MergeLimit)
            {
                Singles.Add(renderer);
                continue;
            }

            var material = renderer.Material ?? plain;
            var placed = bounds.Transformed(placement);
            if (!open.TryGetValue(material, out var batch) || !batch.TryAppend(mesh, placement, renderer.Colour, placed))
            {
                batch = Take(material);
                open[material] = batch;
                batch.TryAppend(mesh, placement, renderer.Colour, placed);
            }
        }
    }

    private static bool SeenByAny(ReadOnlySpan<Frustum> passes, AxisAlignedBox bounds, Matrix4x4 placement)
    {
        foreach (var pass in passes)
        {
            if (pass.Intersects(bounds, placement))
            {
                return true;
            }
        }

        return false;
    }

    private DynamicBatch Take(Material material)
    {
        if (active.Count == owned.Count)
        {
            owned.Add(new DynamicBatch());
        }

        var batch = owned[active.Count];
        batch.Clear();
        batch.Material = material;
        active.Add(batch);
        return batch;
    }

    public void Dispose()
    {
        foreach (var batch in owned)
        {
            batch.Dispose();
        }

        owned.Clear();
        active.Clear();
    }
}
