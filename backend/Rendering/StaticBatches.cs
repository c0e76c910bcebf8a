using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Keeps the static renderers merged per material and per cell of <see cref="CellSize"/> metres,
/// so that a room costs a few draws and the cells out of view are skipped. Each frame compares
/// the static renderers with what the batches hold and rebuilds only the batches that changed
/// (a renderer switched on or off, moved, retinted or given another mesh).
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CellSize = 8f;

    private readonly Dictionary<BatchKey, List<BatchMember>> grouping = [];
    private readonly Dictionary<BatchKey, StaticBatch> batches = [];

    public Dictionary<BatchKey, StaticBatch>.ValueCollection All => batches.Values;

    public int Rebuilds { get; private set; }

    public void Update(List<ModelRenderer> staticRenderers, Material plain)
    {
        foreach (var members in grouping.Values)
        {
            members.Clear();
        }

        foreach (var renderer in staticRenderers)
        {
            if (renderer.Mesh is not { Bounds: { } bounds } mesh)
            {
                continue;
            }

            var placement = renderer.Owner.LocalToWorld;
            var centre = bounds.Transformed(placement).Center / CellSize;
            var key = new BatchKey(renderer.Material ?? plain, (int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z));
            if (!grouping.TryGetValue(key, out var members))
            {
                grouping[key] = members = [];
            }

            members.Add(new BatchMember(renderer, mesh, placement, renderer.Colour));
        }

        foreach (var (key, members) in grouping)
        {
            if (members.Count == 0)
            {
                if (batches.Remove(key, out var emptied))
                {
                    emptied.Dispose();
                }

                continue;
            }

            if (!batches.TryGetValue(key, out var batch))
            {
                batches[key] = batch = new StaticBatch(key.Material);
            }

            if (!batch.Holds(members))
            {
                batch.Rebuild(members);
                Rebuilds++;
            }
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }

        batches.Clear();
        grouping.Clear();
    }

    internal readonly record struct BatchKey(Material Material, int X, int Y, int Z);
}
