using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Keeps the static renderers merged per material and per cell of <see cref="CellSize"/> metres,
/// so that a room costs a few draws and the cells out of view are skipped. Each frame compares
/// the static renderers with what the batches hold and rebuilds only the batches that changed
/// (a renderer switched on or off, moved, retinted or given another mesh); a change of the static
/// lights bakes every batch again. A rebuild bakes against every static renderer, so a table
/// darkens the floor of another material under it.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CellSize = 8f;

    private readonly Dictionary<BatchKey, List<BatchMember>> grouping = [];
    private readonly Dictionary<BatchKey, StaticBatch> batches = [];
    private readonly List<KeyValuePair<BatchKey, List<BatchMember>>> outdated = [];
    private readonly List<LightSource> staticLights = [];
    private readonly List<(LightSource Light, Vector4 PositionRange, Vector4 ColourInner, Vector4 DirectionOuter)> bakedLights = [];

    public Dictionary<BatchKey, StaticBatch>.ValueCollection All => batches.Values;

    public int Rebuilds { get; private set; }

    public void Update(List<ModelRenderer> staticRenderers, List<LightSource> lights, Material plain)
    {
        Group(staticRenderers, plain);
        var relight = LightsChanged(lights);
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

        if (outdated.Count == 0)
        {
            return;
        }

        var occluders = Occluders();
        foreach (var (key, members) in outdated)
        {
            batches[key].Rebuild(members, occluders, staticLights);
            Rebuilds++;
        }
    }

    private void Group(List<ModelRenderer> staticRenderers, Material plain)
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
            var (positionRange, colourInner, directionOuter) = FrameLighting.Pack(staticLights[i]);
            changed = bakedLights[i] != (staticLights[i], positionRange, colourInner, directionOuter);
        }

        if (changed)
        {
            bakedLights.Clear();
            foreach (var light in staticLights)
            {
                var (positionRange, colourInner, directionOuter) = FrameLighting.Pack(light);
                bakedLights.Add((light, positionRange, colourInner, directionOuter));
            }
        }

        return changed;
    }

    /// <summary>Every static triangle of this frame, placed.</summary>
    private OcclusionScene Occluders()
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

        return new OcclusionScene(corners);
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
