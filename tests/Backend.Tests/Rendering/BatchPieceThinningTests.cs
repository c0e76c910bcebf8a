/*
 * Checks that thinning a finely cut batch piece removes triangles without visibly changing its
 * baked light, its area, its facing or its joins. Each test cuts simple shapes with
 * SurfaceSubdivision, bakes a made-up light per vertex with LightAt, and hands both to Thinned.
 * The helpers below then measure the result on their own: Area sums the triangles, and Shown reads
 * the light back at a point as a renderer would interpolate it.
 */
using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Raylib.Rendering;
using Raylib_cs;

namespace Nighthouse.Backend.Tests.Rendering;

public sealed class BatchPieceThinningTests
{
    // A 6 m by 3 m floor facing +Y (cut into a grid), followed by one small loose triangle.
    private static readonly Vector3[] Floor = [new(0f, 0f, 0f), new(0f, 0f, 3f), new(6f, 0f, 3f), new(6f, 0f, 0f)];
    /// <summary>
    /// One entry per floor corner; the triangles use just the first three of these and of Uvs.
    /// </summary>
    private static readonly Vector3[] Up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
    private static readonly Vector2[] Uvs = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX];
    /// <summary>
    /// Lies wholly beyond x = 7, so the tests can tell floor from loose triangle by comparing X
    /// with 6.
    /// </summary>
    private static readonly Vector3[] Loose = [new(7f, 0f, 0f), new(7f, 0f, 0.2f), new(7.2f, 0f, 0f)];

    /// <summary>
    /// Both shapes go into one vertex list, so thinning has to renumber the loose triangle's
    /// indices when floor vertices before it are dropped.
    /// </summary>
    private static BatchPiece FloorAndLooseTriangle()
    {
        var surface = new SurfaceVertices();
        SurfaceSubdivision.AddParallelogram(surface, Floor, Up, Uvs, 0, 1, 2, 3, Color.White);
        SurfaceSubdivision.AddTriangle(surface, Loose, Up, Uvs, 0, 1, 2, Color.Red);
        return new BatchPiece(
            new MeshData([.. surface.Positions], [.. surface.Normals], [.. surface.Uvs], [.. surface.Indices]),
            [.. surface.Colours],
            [.. surface.Cuts]);
    }

    /// <summary>
    /// Each name needs an arm in LightAt, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Lights => ["even", "dark corner", "lamp pool", "stripe"];

    /// <summary>Baked light as a function of the floor's point: what the bake could give.</summary>
    private static Vector4 LightAt(string light, Vector3 p) => light switch
    {
        "even" => new Vector4(0.2f, 0.15f, 0.1f, 1f),
        "dark corner" => new Vector4(0f, 0f, 0f, 1f - (0.7f * MathF.Exp(-3f * (p.X + p.Z)))),
        "lamp pool" => new Vector4(2f, 1.6f, 1f, 1f) * MathF.Max(0f, 1f - (Vector2.Distance(new(p.X, p.Z), new(4f, 1f)) / 1.5f)) + new Vector4(0f, 0f, 0f, 0.9f),
        "stripe" => new Vector4(0f, 0f, 0f, MathF.Abs(p.X - 3f) < 0.4f ? 0.4f : 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(light)),
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void TheThinnedFloorShowsTheBakedLightOfEveryDroppedPointAndHasNoCracks(string light)
    {
        var piece = FloorAndLooseTriangle();
        // One light per vertex, in the order of Positions; Thinned gets no other link between the
        // two.
        var baked = piece.Data.Positions.Select(p => LightAt(light, p)).ToArray();

        var (thinned, kept) = piece.Thinned(baked);

        // The returned lights run parallel to the thinned positions, which Shown relies on when it
        // looks both up by the same index.
        Assert.Equal(thinned.Data.Positions.Length, kept.Length);
        Assert.True(thinned.Data.TriangleCount < piece.Data.TriangleCount, $"{thinned.Data.TriangleCount} of {piece.Data.TriangleCount} triangles kept");
        // Equal area rules out a lost or doubled piece, but it ignores facing, so the next check
        // looks at the winding.
        Assert.Equal(Area(piece.Data), Area(thinned.Data), 1e-3f);
        Assert.All(thinned.Data.Indices.Chunk(3), t => Assert.True(Vector3.Cross(thinned.Data.Positions[t[1]] - thinned.Data.Positions[t[0]], thinned.Data.Positions[t[2]] - thinned.Data.Positions[t[0]]).Y > 0f, "a triangle turned its back to the side the floor faces"));

        // Every point of the original, seen through the thinned triangles, gets nearly its own light.
        foreach (var point in piece.Data.Positions.Where(p => p.X <= 6f))
        {
            // The original points include the dropped ones, whose light now comes only from the
            // corners of a larger triangle.
            var shown = Shown(thinned.Data, kept, point);
            var actual = LightAt(light, point);
            // W may be off by a fixed 0.021, while X gets a margin that grows with brightness:
            // 0.011 in the dark, 0.111 where the light is 2.
            Assert.True(MathF.Abs(shown.W - actual.W) <= 0.021f && MathF.Abs(shown.X - actual.X) <= 0.011f + (0.05f * actual.X), $"at {point}: {shown} shown for {actual}");
        }

        // No T-junctions: every edge inside the floor is shared by exactly two triangles.
        var edges = thinned.Data.Indices.Chunk(3).Where(t => thinned.Data.Positions[t[0]].X <= 6f)
            .SelectMany(t => new[] { (t[0], t[1]), (t[1], t[2]), (t[2], t[0]) })
            .Select(e => (Math.Min(e.Item1, e.Item2), Math.Max(e.Item1, e.Item2)))
            .GroupBy(e => e).ToDictionary(g => g.Key, g => g.Count());
        // Each key holds the smaller index first, so two neighbours running along an edge in
        // opposite directions count as one edge. Keys are indices, not places: a vertex doubled
        // inside the floor would leave edges with a count of 1 and fail.
        foreach (var ((a, b), count) in edges)
        {
            var (pa, pb) = (thinned.Data.Positions[a], thinned.Data.Positions[b]);
            // Both ends must lie on the same side. An edge from (0, 0, 1) to (1, 0, 0) touches two
            // sides but cuts across the floor, so it still needs two triangles.
            var onBorder = (pa.X == pb.X && pa.X is 0f or 6f) || (pa.Z == pb.Z && pa.Z is 0f or 3f);
            Assert.True(onBorder ? count == 1 : count == 2, $"the edge {pa} to {pb} belongs to {count} triangles");
        }
    }

    [Fact]
    public void EvenLightLeavesTheFloorOneCellAndTheLooseTriangleAsItWas()
    {
        var piece = FloorAndLooseTriangle();
        // The loose triangle gets X = 0.5 against the floor's 0.2, which lets its lights be picked
        // out after thinning.
        var baked = piece.Data.Positions.Select(p => p.X > 6f ? new Vector4(0.5f, 0f, 0f, 1f) : LightAt("even", p)).ToArray();

        var (thinned, kept) = piece.Thinned(baked);

        // Two triangles for the whole floor plus the loose one; likewise 4 + 3 vertices, so the
        // shapes share none.
        Assert.Equal(3, thinned.Data.TriangleCount);
        Assert.Equal(7, thinned.Data.Positions.Length);
        Assert.Equal(3, thinned.Colours.Count(c => c.Equals(Color.Red)));
        Assert.Equal(3, kept.Count(l => l.X == 0.5f));
        Assert.All(Loose, corner => Assert.Contains(thinned.Data.Positions, p => p == corner));
        Assert.Empty(thinned.Cuts);
    }

    [Theory]
    [InlineData("even", false)]
    [InlineData("lamp pool", true)]
    public void ACutTriangleIsWholeAgainWhereItsLightIsEvenAndStaysCutWhereItIsNot(string light, bool staysCut)
    {
        // A 2 m right triangle on the floor, its longest edge 2.83 m: cut into a step's lengths along each edge.
        Vector3[] corners = [new(2f, 0f, 0f), new(2f, 0f, 2f), new(4f, 0f, 0f)];
        // Only AddTriangle is used here, because a cut triangle is thinned by a different rule
        // from the floor's grid.
        var surface = new SurfaceVertices();
        SurfaceSubdivision.AddTriangle(surface, corners, Up, Uvs, 0, 1, 2, Color.White);
        var piece = new BatchPiece(new MeshData([.. surface.Positions], [.. surface.Normals], [.. surface.Uvs], [.. surface.Indices]), [.. surface.Colours], [.. surface.Cuts]);

        var (thinned, kept) = piece.Thinned([.. piece.Data.Positions.Select(p => LightAt(light, p))]);

        // Guards the test itself: a triangle hardly cut at all would make the next check prove
        // little.
        Assert.True(piece.Data.TriangleCount > 16, $"the triangle was cut into only {piece.Data.TriangleCount}");
        // All or nothing: the triangle returns to a single one or keeps every piece. The lamp
        // pool, 1.5 m round (4, 1), leaves the corner at (2, 0) dark but reaches the one at (4,
        // 0).
        Assert.Equal(staysCut ? piece.Data.TriangleCount : 1, thinned.Data.TriangleCount);
        Assert.Equal(Area(piece.Data), Area(thinned.Data), 1e-3f);
        Assert.All(thinned.Data.Indices.Chunk(3), t => Assert.True(Vector3.Cross(thinned.Data.Positions[t[1]] - thinned.Data.Positions[t[0]], thinned.Data.Positions[t[2]] - thinned.Data.Positions[t[0]]).Y > 0f, "a triangle turned its back to the side the floor faces"));
        Assert.Equal(thinned.Data.Positions.Length, kept.Length);
    }

    private static float Area(MeshData data) =>
        data.Indices.Chunk(3).Sum(t => Vector3.Cross(data.Positions[t[1]] - data.Positions[t[0]], data.Positions[t[2]] - data.Positions[t[0]]).Length() / 2f);

    /// <summary>The light the thinned mesh shows at a point of the floor: interpolated over the triangle holding it.</summary>
    private static Vector4 Shown(MeshData data, Vector4[] light, Vector3 point)
    {
        foreach (var t in data.Indices.Chunk(3))
        {
            var (a, b, c) = (Flat(data.Positions[t[0]]), Flat(data.Positions[t[1]]), Flat(data.Positions[t[2]]));
            var p = Flat(point);
            // Twice the signed area. Its sign cancels in the divisions below, so either winding
            // works. For corners (0,0), (0,3), (6,3) it is -18, and the point (1,2) gets wb = 0.5,
            // wc = 1/6 and wa = 1/3.
            var area = Cross(b - a, c - a);
            var wb = Cross(p - a, c - a) / area;
            var wc = Cross(b - a, p - a) / area;
            var wa = 1f - wb - wc;
            // The small negative margin keeps points on an edge or corner from slipping between
            // triangles through rounding.
            if (wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f)
            {
                return (light[t[0]] * wa) + (light[t[1]] * wb) + (light[t[2]] * wc);
            }
        }

        // Reached when the thinned floor has a hole at the point, so it fails the test.
        throw new InvalidOperationException($"no triangle holds {point}");
    }

    /// <summary>
    /// Dropping Y loses nothing, as the shapes here all lie in the plane y = 0.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
