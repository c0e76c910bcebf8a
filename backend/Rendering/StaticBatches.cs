using System.Numerics;
using System.Runtime.InteropServices;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Keeps the static renderers merged per material, per room and per cell of <see cref="CellSize"/>
/// metres, so that a room costs a few draws and the cells and rooms out of view are skipped. Each frame compares
/// the static renderers with what the batches hold and rebuilds only the batches that changed
/// (a renderer switched on or off, moved, retinted or given another mesh); a change of the static
/// lights bakes every batch again. Rebuilt batches draw at once; their light is baked on the
/// thread pool against every static renderer (so a table darkens the floor of another material
/// under it) and put in at the start of a later frame, when it is ready.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CellSize = 4f;

    private readonly Dictionary<BatchKey, List<BatchMember>> grouping = [];
    private readonly Dictionary<BatchKey, StaticBatch> batches = [];
    private readonly List<StaticBatch> all = [];
    private readonly List<KeyValuePair<BatchKey, List<BatchMember>>> outdated = [];
    private readonly List<LightSource> staticLights = [];
    private readonly List<(LightSource Light, StaticLight Packed)> bakedLights = [];
    private readonly List<Task<Bake[]>> bakes = [];
    private readonly GroupedRenderers lastGrouped = new();

    /// <summary>Every batch, for drawing.</summary>
    public ReadOnlySpan<StaticBatch> All => CollectionsMarshal.AsSpan(all);

    public int Rebuilds { get; private set; }

    /// <summary>Whether light is being baked for batches (not yet put in).</summary>
    public bool Baking => bakes.Count > 0;

    /// <summary>Brings the batches up to this frame's static renderers and lights; each renderer goes to the batch of its room in <paramref name="rooms"/>.</summary>
    public void Update(List<ModelRenderer> staticRenderers, List<LightSource> lights, Material plain, RoomMap rooms)
    {
        ApplyFinishedBakes();
        var relight = LightsChanged(lights);
        if (!relight && !rooms.RoomsChanged && lastGrouped.Match(staticRenderers, plain))
        {
            return;
        }

        Group(staticRenderers, plain, rooms);
        outdated.Clear();
        foreach (var entry in grouping)
        {
            var (key, members) = (entry.Key, entry.Value);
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

            if (relight || !batch.Holds(members))
            {
                outdated.Add(entry);
            }
        }

        all.Clear();
        all.AddRange(batches.Values);
        if (outdated.Count == 0)
        {
            return;
        }

        // The batches are cut up side by side; only their uploads need this thread's graphics context.
        var cuts = new CutMembers[outdated.Count];
        Parallel.For(0, outdated.Count, i => cuts[i] = StaticBatch.Cut(outdated[i].Key.Material, outdated[i].Value));
        var jobs = new List<(StaticBatch Batch, int Generation, IReadOnlyList<BatchPiece> Pieces)>();
        for (var i = 0; i < outdated.Count; i++)
        {
            var (key, members) = outdated[i];
            var batch = batches[key];
            batch.Rebuild(members, cuts[i]);
            Rebuilds++;
            jobs.Add((batch, batch.Generation, cuts[i].Pieces));
        }

        var corners = Corners();
        StaticLight[] lightsNow = [.. bakedLights.Select(static baked => baked.Packed)];
        bakes.Add(Task.Run(() =>
        {
            var occluders = new OcclusionScene(corners);
            return jobs.Select(job => new Bake(job.Batch, job.Generation, [.. job.Pieces.Select(piece => piece.Thinned(StaticLighting.Bake(piece.Data.Positions, piece.Data.Normals, occluders, lightsNow)))])).ToArray();
        }));
    }

    /// <summary>Waits for every bake under way and puts it in (for a first picture that must show the baked light).</summary>
    public void FinishBaking()
    {
        foreach (var bake in bakes)
        {
            bake.Wait();
        }

        ApplyFinishedBakes();
    }

    /// <summary>Puts in the bakes that are done, in the order they were started; a failed bake is a fault, not a silent dark room.</summary>
    private void ApplyFinishedBakes()
    {
        while (bakes.Count > 0 && bakes[0].IsCompleted)
        {
            foreach (var bake in bakes[0].GetAwaiter().GetResult())
            {
                bake.Batch.ApplyBake(bake.Generation, bake.Pieces);
            }

            bakes.RemoveAt(0);
        }
    }

    private void Group(List<ModelRenderer> staticRenderers, Material plain, RoomMap rooms)
    {
        foreach (var members in grouping.Values)
        {
            members.Clear();
        }

        lastGrouped.Clear();

        foreach (var renderer in staticRenderers)
        {
            if (renderer.Mesh is not { Bounds: { } bounds } mesh)
            {
                continue;
            }

            var placement = renderer.Owner.LocalToWorld;
            var worldBounds = bounds.Transformed(placement);
            var cell = worldBounds.Center / CellSize;
            var key = new BatchKey(renderer.Material ?? plain, rooms.RoomHolding(worldBounds), (int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y), (int)MathF.Floor(cell.Z));
            if (!grouping.TryGetValue(key, out var members))
            {
                grouping[key] = members = [];
            }

            var member = new BatchMember(renderer, mesh, placement, renderer.Colour);
            members.Add(member);
            lastGrouped.Add(member, key.Material);
        }
    }

    /// <summary>Takes the lit static lights of this frame; true when they differ from those baked.</summary>
    private bool LightsChanged(List<LightSource> lights)
    {
        staticLights.Clear();
        foreach (var light in lights)
        {
            if (light.IsStatic && light.Kind != LightKind.Directional && light.Intensity > 0f && light.Range > 0f)
            {
                staticLights.Add(light);
            }
        }

        var changed = staticLights.Count != bakedLights.Count;
        for (var i = 0; !changed && i < staticLights.Count; i++)
        {
            changed = bakedLights[i] != (staticLights[i], StaticLight.Of(staticLights[i]));
        }

        if (changed)
        {
            bakedLights.Clear();
            foreach (var light in staticLights)
            {
                bakedLights.Add((light, StaticLight.Of(light)));
            }
        }

        return changed;
    }

    /// <summary>The corners of every static triangle of this frame, placed, three a triangle.</summary>
    private List<Vector3> Corners()
    {
        var corners = new List<Vector3>();
        foreach (var members in grouping.Values)
        {
            foreach (var member in members)
            {
                var positions = member.Mesh.Positions;
                foreach (var index in member.Mesh.Indices)
                {
                    corners.Add(Vector3.Transform(positions[index], member.Placement));
                }
            }
        }

        return corners;
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }

        batches.Clear();
        all.Clear();
        grouping.Clear();
    }

    internal readonly record struct BatchKey(Material Material, ViewZone? Room, int X, int Y, int Z);

    /// <summary>One build of a batch baked: each piece thinned, with its light.</summary>
    private readonly record struct Bake(StaticBatch Batch, int Generation, (BatchPiece Piece, Vector4[] Light)[] Pieces);
}
