using System.Numerics;
using System.Runtime.InteropServices;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Material = Nighthouse.Engine.Rendering.Material;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Sorts the frame's moving renderers that some pass may see: small meshes go into per-material
/// <see cref="DynamicBatch"/>es, large ones are drawn on their own. They are taken nearest the eye
/// first, so each batch, and the batches in their order, draw front to back: the depth test then
/// spares software GL the shading of what a nearer thing hides.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    /// <summary>Meshes above this many vertices cost more to merge than to draw alone; with at most six indices a vertex too, an empty batch always has room for one.</summary>
    private const int MergeLimit = DynamicBatch.VertexCapacity / 2;

    private readonly List<DynamicBatch> owned = [];
    private readonly List<DynamicBatch> active = [];
    private readonly Dictionary<Material, DynamicBatch> open = [];

    public ReadOnlySpan<DynamicBatch> Batches => CollectionsMarshal.AsSpan(active);

    /// <summary>Renderers drawn one by one.</summary>
    public List<ModelRenderer> Singles { get; } = [];

    private static readonly Comparer<Candidate> NearestFirst = Comparer<Candidate>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    private readonly List<Candidate> seen = [];

    /// <summary>Sorts the renderers whose mesh box, placed, <paramref name="isSeen"/> keeps, nearest <paramref name="eye"/> first.</summary>
    public void Build(List<ModelRenderer> renderers, Material plain, Func<AxisAlignedBox, Matrix4x4, bool> isSeen, Vector3 eye)
    {
        active.Clear();
        open.Clear();
        Singles.Clear();
        seen.Clear();
        foreach (var renderer in renderers)
        {
            var placement = renderer.Owner.LocalToWorld;
            if (renderer.Mesh is { Bounds: { } bounds } && isSeen(bounds, placement))
            {
                seen.Add(new Candidate(Vector3.DistanceSquared(eye, renderer.Owner.Position), renderer, placement, bounds.Transformed(placement)));
            }
        }

        seen.Sort(NearestFirst);
        foreach (var (_, renderer, placement, placed) in seen)
        {
            var mesh = renderer.Mesh!;
            if (mesh.Positions.Length > MergeLimit || mesh.Indices.Length > MergeLimit * 6)
            {
                Singles.Add(renderer);
                continue;
            }

            var material = renderer.Material ?? plain;
            if (!open.TryGetValue(material, out var batch) || !batch.TryAppend(mesh, placement, renderer.Colour, placed))
            {
                batch = Take(material);
                open[material] = batch;
                batch.TryAppend(mesh, placement, renderer.Colour, placed);
            }
        }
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

    private readonly record struct Candidate(float Distance, ModelRenderer Renderer, Matrix4x4 Placement, AxisAlignedBox Placed);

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
