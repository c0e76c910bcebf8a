/*
 * Checks how large faces are cut into smaller triangles for per-vertex light. Each test adds one
 * shape to a SurfaceVertices and uses Measure to compare area, facing and longest edge with the
 * uncut shape. Edge and count limits are worked out from SurfaceSubdivision.Step, so they follow
 * when the step changes.
 */
using System.Numerics;
using Nighthouse.Raylib.Rendering;
using Raylib_cs;

namespace Nighthouse.Backend.Tests.Rendering;

public sealed class SurfaceSubdivisionTests
{
    // A 6 m by 0.1 m strip (the edge of a floor slab) facing +Y, and a 2 m right triangle.
    private static readonly Vector3[] Strip = [new(0f, 0f, 0f), new(0f, 0f, 0.1f), new(6f, 0f, 0.1f), new(6f, 0f, 0f)];
    private static readonly Vector3[] Up = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
    private static readonly Vector2[] Uvs = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX];

    /// <summary>
    /// Walks the indices three at a time and works from positions alone, without using the stored
    /// normals.
    /// </summary>
    private static (float Area, bool AllFaceUp, float LongestEdge) Measure(SurfaceVertices surface)
    {
        var area = 0f;
        var faceUp = true;
        var longest = 0f;
        for (var t = 0; t < surface.Indices.Count; t += 3)
        {
            var a = surface.Positions[surface.Indices[t]];
            var b = surface.Positions[surface.Indices[t + 1]];
            var c = surface.Positions[surface.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            area += cross.Length() / 2f;
            // One triangle that faces down or has no area makes this false for good.
            faceUp &= cross.Y > 0f;
            longest = MathF.Max(longest, MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))));
        }

        return (area, faceUp, longest);
    }

    [Fact]
    public void AThinStripBecomesOneRowOfCellsThatKeepItsAreaAndFacing()
    {
        var surface = new SurfaceVertices();
        Assert.True(SurfaceSubdivision.IsParallelogram(Strip, 0, 1, 2, 3));

        SurfaceSubdivision.AddParallelogram(surface, Strip, Up, Uvs, 0, 1, 2, 3, Color.White);

        var (area, faceUp, longest) = Measure(surface);
        Assert.Equal(0.6f, area, 1e-4f);
        Assert.True(faceUp, "a cut triangle turned its back to the side the strip faces");
        // The slack over one step is for the cells' diagonals, only slightly longer than their
        // sides on so narrow a strip.
        Assert.True(longest <= SurfaceSubdivision.Step * 1.2f, $"an edge of {longest} m is left");

        // One row of cells along the 6 m, none across the 10 cm: no slivers.
        var cells = (int)MathF.Ceiling(6f / SurfaceSubdivision.Step);
        // Neighbouring cells share their vertices: 3 cells would have 4 pairs, so 8 vertices.
        Assert.Equal((cells + 1) * 2, surface.Count);
    }

    [Fact]
    public void ALargeTriangleIsCutIntoAGridThatKeepsItsAreaFacingAndCorners()
    {
        Vector3[] corners = [new(0f, 0f, 0f), new(0f, 0f, 2f), new(2f, 0f, 0f)];
        var surface = new SurfaceVertices();

        SurfaceSubdivision.AddTriangle(surface, corners, Up, Uvs, 0, 1, 2, Color.White);

        var (area, faceUp, longest) = Measure(surface);
        Assert.Equal(2f, area, 1e-4f);
        Assert.True(faceUp, "a cut triangle turned its back to the side the triangle faces");
        // A square cell's diagonal is about 1.41 steps, hence the wider limit than for the strip.
        Assert.True(longest <= SurfaceSubdivision.Step * 1.5f, $"an edge of {longest} m is left");
        // The original corners must survive, or the cut triangle would no longer meet its
        // neighbours.
        Assert.All(corners, corner => Assert.Contains(surface.Positions, p => Vector3.Distance(p, corner) < 1e-5f));
    }

    [Fact]
    public void ASliverIsCutByItsWidthNotByItsLength()
    {
        // Half of a 3 m band of a tapering trunk, 0.2 m wide: cut by its length alone it would be n² slivers.
        Vector3[] corners = [new(0f, 0f, 0f), new(0f, 0f, 3f), new(0.2f, 0f, 0f)];
        // Cutting every edge into n parts gives n² triangles, with n set here by the 3 m side.
        var byLength = (int)MathF.Ceiling(3f / SurfaceSubdivision.Step);
        var surface = new SurfaceVertices();

        SurfaceSubdivision.AddTriangle(surface, corners, Up, Uvs, 0, 1, 2, Color.White);

        var (area, faceUp, _) = Measure(surface);
        Assert.Equal(0.3f, area, 1e-4f);
        Assert.True(faceUp, "a cut triangle turned its back to the side the triangle faces");
        // At least two, so it is still cut, and at most a quarter of what cutting by length would
        // give.
        Assert.InRange(surface.Indices.Count / 3, 2, byLength * byLength / 4);
    }

    [Fact]
    public void ASkewedQuadIsNotTakenForAParallelogram()
    {
        // A parallelogram would need its third corner at (1, 0, 1); this one is half a metre
        // further along x.
        Vector3[] skewed = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1.5f, 0f, 1f), new(1f, 0f, 0f)];

        Assert.False(SurfaceSubdivision.IsParallelogram(skewed, 0, 1, 2, 3));
    }
}
