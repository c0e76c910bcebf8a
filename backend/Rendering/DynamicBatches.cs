using System.Numerics;
using System.Runtime.InteropServices;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Material = Nighthouse.Engine.Rendering.Material;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Sorts the frame's moving renderers that some pass can see: small meshes go into per-material
/// <see cref="DynamicBatch"/>es, large ones are drawn on their own. They are taken nearest the eye
/// first, so each batch, and the batches in their order, draw front to back: the depth test then
/// spares software GL the shading of what a nearer thing hides.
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

    private static readonly Comparer<(float Distance, ModelRenderer Renderer)> NearestFirst = Comparer<(float Distance, ModelRenderer Renderer)>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    private readonly List<(float Distance, ModelRenderer Renderer)> seen = [];

    public void Build(List<ModelRenderer> renderers, Material plain, ReadOnlySpan<Frustum> passes, Vector3 eye)
    {
        active.Clear();
        open.Clear();
        Singles.Clear();
        seen.Clear();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is { Bounds: { } bounds } && SeenByAny(passes, bounds, renderer.Owner.LocalToWorld))
            {
                seen.Add((Vector3.DistanceSquared(eye, renderer.Owner.Position), renderer));
            }
        }

        seen.Sort(NearestFirst);
        foreach (var (_, renderer) in seen)
        {
            var mesh = renderer.Mesh!;
            var bounds = mesh.Bounds!.Value;
            var placement = renderer.Owner.LocalToWorld;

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
