using System.Numerics;
using Nighthouse.Engine.Mathematics;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// Bakes the walkable area from static triangles: rasterise every triangle into a grid of solid
/// spans; keep the tops of walkable spans that have the agent's height free above them (several
/// per column where floors stack); link neighbours within a step; erode by the agent's radius
/// from every edge (walls, drops, grid bounds); group what is left into connected regions.
/// </summary>
internal static class NavigationBaker
{
    /// <summary>Beyond this many columns the grid would eat memory; the cell size must grow instead.</summary>
    private const long MaxColumns = 16_000_000;

    public static NavigationData Bake(NavigationBakeSettings settings, IEnumerable<NavigationSource> sources)
    {
        settings.Validate();
        var triangles = CollectTriangles(sources);
        if (triangles.Count == 0)
        {
            throw new ArgumentException("There is no geometry to bake navigation from: every source is empty.", nameof(sources));
        }

        var heightfield = Rasterize(settings, triangles);
        var open = OpenCells.From(heightfield, settings);
        var kept = Erode(open, settings);
        return open.Compact(kept, settings, heightfield);
    }

    private static List<Vector3> CollectTriangles(IEnumerable<NavigationSource> sources)
    {
        var triangles = new List<Vector3>();
        foreach (var (mesh, localToWorld) in sources)
        {
            ArgumentNullException.ThrowIfNull(mesh);

            // A mirroring placement turns the winding around; swap two corners to keep fronts in front.
            var mirrored = localToWorld.GetDeterminant() < 0f;
            var indices = mesh.Indices;
            for (var i = 0; i < indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Positions[indices[i]], localToWorld);
                var b = Vector3.Transform(mesh.Positions[indices[i + 1]], localToWorld);
                var c = Vector3.Transform(mesh.Positions[indices[i + 2]], localToWorld);
                triangles.Add(a);
                triangles.Add(mirrored ? c : b);
                triangles.Add(mirrored ? b : c);
            }
        }

        return triangles;
    }

    private static Heightfield Rasterize(NavigationBakeSettings settings, List<Vector3> triangles)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in triangles)
        {
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            {
                throw new ArgumentException($"A navigation source has a vertex that is not a finite point: {point}.");
            }

            min = Vector2.Min(min, new Vector2(point.X, point.Z));
            max = Vector2.Max(max, new Vector2(point.X, point.Z));
        }

        var cellSize = settings.CellSize;
        var width = (long)MathF.Floor((max.X - min.X) / cellSize) + 1;
        var depth = (long)MathF.Floor((max.Y - min.Y) / cellSize) + 1;
        if (width * depth > MaxColumns)
        {
            throw new ArgumentException($"The level spans {max.X - min.X:0.#} x {max.Y - min.Y:0.#} m, {width * depth} columns of {cellSize} m; bake with a larger cell size.");
        }

        var heightfield = new Heightfield(min, cellSize, (int)width, (int)depth, settings.StepHeight);
        var minUpward = MathF.Cos(settings.MaxSlope * EulerAngles.DegToRad);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (length < 1e-12f)
            {
                continue;
            }

            normal /= length;
            heightfield.Rasterize(a, b, c, normal, normal.Y >= minUpward);
        }

        return heightfield;
    }

    /// <summary>
    /// Cells closer than the agent's radius to an edge go. Distances run over the links (straight
    /// steps 1, diagonal steps √2, in cells) from the cells on an edge, whose centres lie half a
    /// cell inside it.
    /// </summary>
    private static bool[] Erode(OpenCells open, NavigationBakeSettings settings)
    {
        var count = open.Count;
        var kept = new bool[count];
        if (settings.AgentRadius <= 0f)
        {
            Array.Fill(kept, true);
            return kept;
        }

        var distance = new float[count];
        Array.Fill(distance, float.MaxValue);
        var queue = new PriorityQueue<int, float>();
        for (var cell = 0; cell < count; cell++)
        {
            if (open.IsOnEdge(cell))
            {
                distance[cell] = 0f;
                queue.Enqueue(cell, 0f);
            }
        }

        while (queue.TryDequeue(out var cell, out var reached))
        {
            if (reached > distance[cell])
            {
                continue;
            }

            for (var direction = 0; direction < 4; direction++)
            {
                var straight = open.Link(cell, direction);
                if (straight < 0)
                {
                    continue;
                }

                Relax(straight, reached + 1f);
                var diagonal = open.Link(straight, (direction + 1) % 4);
                if (diagonal >= 0)
                {
                    Relax(diagonal, reached + MathF.Sqrt(2f));
                }
            }
        }

        var needed = (settings.AgentRadius / settings.CellSize) - 0.5f - 1e-4f;
        for (var cell = 0; cell < count; cell++)
        {
            kept[cell] = distance[cell] >= needed;
        }

        return kept;

        void Relax(int cell, float through)
        {
            if (through < distance[cell])
            {
                distance[cell] = through;
                queue.Enqueue(cell, through);
            }
        }
    }
}
