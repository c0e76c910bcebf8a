using System.Numerics;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Cuts large surfaces into grids of small triangles, so that light baked per vertex (corners, the
/// floor under furniture, a lamp's pool) has vertices to live on. A parallelogram (the two
/// triangles of a box's face) becomes a grid with cells about <see cref="Step"/> long each way, so
/// a long thin strip gets a row of cells and no slivers; any other triangle whose longest edge is
/// n steps long becomes n² triangles, every edge cut into n equal parts, unless it is a sliver
/// (see <see cref="SliverLength"/>).
/// </summary>
internal static class SurfaceSubdivision
{
    /// <summary>Metres between baked vertices on a large surface.</summary>
    public const float Step = 0.45f;

    /// <summary>
    /// A triangle is cut as if it were no longer than this many times its width across its longest
    /// edge: a sliver (the side of a turned leg or a tapering trunk) has its light change along its
    /// length only, and cut evenly every way it would become n² slivers more.
    /// </summary>
    public const float SliverLength = 4f;

    /// <summary>Cuts per edge at most: a 28 m wall still gets a vertex every step, a larger one fewer.</summary>
    public const int MostCuts = 64;

    /// <summary>
    /// Whether the triangles (a, b, c) and (a, c, d) together form a flat parallelogram, as the
    /// faces of the built-in shapes do, which <see cref="AddParallelogram"/> can cut as a grid.
    /// </summary>
    public static bool IsParallelogram(ReadOnlySpan<Vector3> positions, int a, int b, int c, int d)
    {
        var gap = positions[a] + positions[c] - positions[b] - positions[d];
        var size = Vector3.Distance(positions[a], positions[c]);
        return gap.LengthSquared() <= 1e-8f * MathF.Max(size * size, 1f);
    }

    /// <summary>Appends the parallelogram a, b, c, d (the triangles (a, b, c) and (a, c, d)), cut into cells of about <see cref="Step"/>.</summary>
    public static void AddParallelogram(SurfaceVertices into, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, int a, int b, int c, int d, Color colour)
    {
        var across = Cuts(Vector3.Distance(positions[a], positions[b]));
        var up = Cuts(Vector3.Distance(positions[a], positions[d]));
        var first = into.Count;
        into.Cuts.Add(new SurfaceGrid(first, across, up, into.Indices.Count));
        for (var j = 0; j <= up; j++)
        {
            for (var i = 0; i <= across; i++)
            {
                // Point (i, j) lies i/across of the way from a to b and j/up of the way from a to d.
                var wb = i / (float)across;
                var wd = j / (float)up;
                var wa = 1f - wb - wd;
                into.Add(
                    (positions[a] * wa) + (positions[b] * wb) + (positions[d] * wd),
                    Vector3.Normalize((normals[a] * (1f - wb) * (1f - wd)) + (normals[b] * wb * (1f - wd)) + (normals[c] * wb * wd) + (normals[d] * (1f - wb) * wd)),
                    (uvs[a] * wa) + (uvs[b] * wb) + (uvs[d] * wd),
                    colour);
            }
        }

        for (var j = 0; j < up; j++)
        {
            for (var i = 0; i < across; i++)
            {
                var corner = first + (j * (across + 1)) + i;
                var above = corner + across + 1;

                // (corner, corner + 1, above + 1) and (corner, above + 1, above) keep the windings of (a, b, c) and (a, c, d).
                into.Indices.AddRange([corner, corner + 1, above + 1, corner, above + 1, above]);
            }
        }
    }

    /// <summary>Appends the triangle (a, b, c) of placed corner data to <paramref name="into"/>, cut into pieces of about <see cref="Step"/>.</summary>
    public static void AddTriangle(SurfaceVertices into, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, int a, int b, int c, Color colour)
    {
        var longest = MathF.Max(Vector3.Distance(positions[a], positions[b]), MathF.Max(Vector3.Distance(positions[b], positions[c]), Vector3.Distance(positions[c], positions[a])));
        var width = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).Length() / MathF.Max(longest, 1e-6f);
        var cuts = Cuts(MathF.Min(longest, SliverLength * width));
        if (cuts == 1)
        {
            into.Indices.Add(into.Add(positions[a], normals[a], uvs[a], colour));
            into.Indices.Add(into.Add(positions[b], normals[b], uvs[b], colour));
            into.Indices.Add(into.Add(positions[c], normals[c], uvs[c], colour));
            return;
        }

        // Row i runs from the a-b edge (i = 0) towards c; point (i, j) weighs c by i/n and b by j/n.
        var first = into.Count;
        into.Cuts.Add(new CutTriangle(first, cuts, into.Indices.Count));
        for (var i = 0; i <= cuts; i++)
        {
            for (var j = 0; j <= cuts - i; j++)
            {
                var wc = i / (float)cuts;
                var wb = j / (float)cuts;
                var wa = 1f - wc - wb;
                into.Add(
                    (positions[a] * wa) + (positions[b] * wb) + (positions[c] * wc),
                    Vector3.Normalize((normals[a] * wa) + (normals[b] * wb) + (normals[c] * wc)),
                    (uvs[a] * wa) + (uvs[b] * wb) + (uvs[c] * wc),
                    colour);
            }
        }

        for (var i = 0; i < cuts; i++)
        {
            var row = first + RowStart(i, cuts);
            var next = first + RowStart(i + 1, cuts);
            for (var j = 0; j < cuts - i; j++)
            {
                // (i, j), (i, j + 1), (i + 1, j) keep the winding of (a, b, c).
                into.Indices.AddRange([row + j, row + j + 1, next + j]);
                if (j + 1 < cuts - i)
                {
                    into.Indices.AddRange([row + j + 1, next + j + 1, next + j]);
                }
            }
        }
    }

    private static int Cuts(float length) => Math.Clamp((int)MathF.Ceiling(length / Step), 1, MostCuts);

    /// <summary>Index of point (i, 0) within the triangle's points: rows before i hold n + 1, n, ... points.</summary>
    public static int RowStart(int i, int cuts) => (i * (cuts + 1)) - (i * (i - 1) / 2);
}
