using System.Numerics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The static triangles of the world in a bounding-volume tree, for the questions the light
/// baking asks: is anything between two points, and how near is the first thing along a ray.
/// Triangles count from both sides. Built once per bake, then read from many threads.
/// </summary>
internal sealed class OcclusionScene
{
    private const int LeafSize = 4;

    private readonly Vector3[] corners;
    private readonly int[] order;
    private readonly List<Node> nodes = [];

    public OcclusionScene(List<Vector3> triangleCorners)
    {
        corners = [.. triangleCorners];
        order = new int[corners.Length / 3];
        var centres = new Vector3[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            centres[i] = (corners[3 * i] + corners[(3 * i) + 1] + corners[(3 * i) + 2]) / 3f;
        }

        if (order.Length > 0)
        {
            nodes.Add(default);
            Build(centres, 0, 0, order.Length);
        }
    }

    /// <summary>Distance to the first triangle along the ray within <paramref name="reach"/>, or <paramref name="reach"/> if none.</summary>
    public float FirstHit(Vector3 origin, Vector3 direction, float reach)
    {
        if (nodes.Count == 0)
        {
            return reach;
        }

        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var nearest = reach;
        Span<int> stack = stackalloc int[64];
        var depth = 0;
        stack[depth++] = 0;
        while (depth > 0)
        {
            var node = nodes[stack[--depth]];
            if (!HitsBox(node.Min, node.Max, origin, inverse, nearest))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var t = order[i] * 3;
                    var distance = HitTriangle(corners[t], corners[t + 1], corners[t + 2], origin, direction);
                    if (distance < nearest)
                    {
                        nearest = distance;
                    }
                }
            }
            else
            {
                // A median split keeps the tree about log2(triangles) deep: 64 levels never fill.
                stack[depth++] = node.First;
                stack[depth++] = node.First + 1;
            }
        }

        return nearest;
    }

    /// <summary>Whether nothing lies between the two points (the ends themselves excluded).</summary>
    public bool Clear(Vector3 from, Vector3 to)
    {
        var offset = to - from;
        var distance = offset.Length();
        return distance <= 1e-4f || FirstHit(from, offset / distance, distance * 0.999f) >= distance * 0.999f;
    }

    /// <summary>Fills node <paramref name="at"/> with the triangles from start to end of the order, splitting them at the median of their longest axis.</summary>
    private void Build(Vector3[] centres, int at, int start, int end)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var centreMin = min;
        var centreMax = max;
        for (var i = start; i < end; i++)
        {
            var t = order[i] * 3;
            for (var k = 0; k < 3; k++)
            {
                min = Vector3.Min(min, corners[t + k]);
                max = Vector3.Max(max, corners[t + k]);
            }

            centreMin = Vector3.Min(centreMin, centres[order[i]]);
            centreMax = Vector3.Max(centreMax, centres[order[i]]);
        }

        if (end - start <= LeafSize)
        {
            nodes[at] = new Node(min, max, start, end - start);
            return;
        }

        var extent = centreMax - centreMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        Array.Sort(order, start, end - start, Comparer<int>.Create((a, b) => centres[a][axis].CompareTo(centres[b][axis])));
        var middle = (start + end) / 2;
        var children = nodes.Count;
        nodes.Add(default);
        nodes.Add(default);
        nodes[at] = new Node(min, max, children, 0);
        Build(centres, children, start, middle);
        Build(centres, children + 1, middle, end);
    }

    private static bool HitsBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float reach)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var leave = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, reach));
        return enter <= leave;
    }

    /// <summary>Möller and Trumbore's test from both sides; infinity when the ray misses.</summary>
    private static float HitTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, Vector3 direction)
    {
        var edge1 = b - a;
        var edge2 = c - a;
        var p = Vector3.Cross(direction, edge2);
        var determinant = Vector3.Dot(edge1, p);
        if (MathF.Abs(determinant) < 1e-9f)
        {
            return float.PositiveInfinity;
        }

        var inverse = 1f / determinant;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return float.PositiveInfinity;
        }

        var q = Vector3.Cross(s, edge1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return float.PositiveInfinity;
        }

        var t = Vector3.Dot(edge2, q) * inverse;
        return t > 0f ? t : float.PositiveInfinity;
    }

    /// <summary>A leaf when <see cref="Count"/> is above 0 (its triangles from <see cref="First"/> in the order); else its children are nodes First and First + 1.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int First, int Count);
}
