/*
 * Checks that MeshMerger places each added mesh by its matrix and joins them into one mesh with
 * correct bounds, winding and normals. Add is called for each piece and Build once at the end.
 */
using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Tests.Geometry;

public sealed class MeshMergerTests
{
    [Fact]
    public void PlacedCopiesLandWhereTheirTransformsPutThem()
    {
        var merger = new MeshMerger();
        var box = PrimitiveMeshes.Box();
        // Add returns the index of the piece's first vertex in the merged mesh: 0 for the box,
        // then the box's vertex count for the plane.
        Assert.Equal(0, merger.Add(box, Matrix4x4.CreateTranslation(10f, 0f, 0f)));
        Assert.Equal(box.Positions.Length, merger.Add(PrimitiveMeshes.Plane(), Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(0f, -1f, 0f)));
        var merged = merger.Build();

        Assert.Equal(box.TriangleCount + 2, merged.TriangleCount);
        // The box spans 9.5 to 10.5 in X and up to 0.5 in Y; the plane spans -2 to 2 at Y -1.
        Assert.Equal(new AxisAlignedBox(new Vector3(-2f, -1f, -2f), new Vector3(10.5f, 0.5f, 2f)), merged.Bounds);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]   // mirrored across X
    [InlineData(3f, -2f, 0.5f)] // mirrored across Y and squashed
    public void FrontsStayOutwardAndNormalsStayPerpendicular(float sx, float sy, float sz)
    {
        var merger = new MeshMerger();
        // One negative scale factor mirrors the mesh and would turn its triangles inside out
        // unless their corner order is swapped. Uneven scale also bends normals that are
        // transformed like positions.
        merger.Add(PrimitiveMeshes.Sphere(), Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 1f, -2f));
        var merged = merger.Build();
        var center = new Vector3(5f, 1f, -2f);
        for (var t = 0; t < merged.Indices.Length; t += 3)
        {
            var (a, b, c) = (merged.Indices[t], merged.Indices[t + 1], merged.Indices[t + 2]);
            var front = Vector3.Cross(merged.Positions[b] - merged.Positions[a], merged.Positions[c] - merged.Positions[a]);
            var centroid = (merged.Positions[a] + merged.Positions[b] + merged.Positions[c]) / 3f;
            Assert.True(Vector3.Dot(front, centroid - center) > 0f, $"triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(Vector3.Normalize(front), merged.Normals[a]) > 0.5f, $"triangle {t / 3}'s normal leans off its face");
        }
    }

    /// <summary>
    /// A zero scale has no inverse and leaves the box without volume.
    /// </summary>
    [Fact]
    public void AFlatteningTransformIsRefused() =>
        Assert.Throws<ArgumentException>(() => new MeshMerger().Add(PrimitiveMeshes.Box(), Matrix4x4.CreateScale(1f, 0f, 1f)));
}
