/*
 * Checks the generated primitive meshes by their geometry instead of against stored vertex lists:
 * winding, normals, bounds, gaps and texture direction. The closed shapes come from one shared
 * table of name, mesh and expected size, so a row added there goes through both the facing test
 * and the watertight test. Flat shapes have no inside, so they are compared with a stated facing
 * direction instead.
 */
using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Tests.Geometry;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<string, MeshData, Vector3> Shapes => new()
    {
        { "box", PrimitiveMeshes.Box(new Vector3(2f, 3f, 4f)), new Vector3(2f, 3f, 4f) },
        { "sphere", PrimitiveMeshes.Sphere(0.5f), new Vector3(1f, 1f, 1f) },
        { "cylinder", PrimitiveMeshes.Cylinder(0.5f, 2f), new Vector3(1f, 2f, 1f) },
        { "capsule", PrimitiveMeshes.Capsule(0.5f, 2f), new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedShapesFaceOutwardAndAgreeWithTheirNormals(string name, MeshData mesh, Vector3 size)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // The corner order decides the direction: a = (0,0,0), b = (1,0,0), c = (0,1,0) gives
            // (0,0,1). The length is twice the triangle's area, so near zero means a degenerate
            // triangle.
            var front = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(front.Length() > 1e-7f, $"{name}: triangle {t / 3} has no area");
            var centroid = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            // The centroid can stand in for the outward direction only because these shapes are
            // convex and centred on the origin.
            Assert.True(Vector3.Dot(front, centroid) > 0f, $"{name}: triangle {t / 3} faces inward");
            foreach (var corner in new[] { a, b, c })
            {
                // Smooth normals differ from the flat face normal, so they need only lie on the
                // same side of it.
                Assert.True(Vector3.Dot(front, mesh.Normals[corner]) > 0f, $"{name}: triangle {t / 3} disagrees with its normals");
            }
        }

        var bounds = mesh.Bounds!.Value;
        AssertNear(size, bounds.Size);
        AssertNear(Vector3.Zero, bounds.Center);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedShapesHaveNoHoles(string name, MeshData mesh, Vector3 size)
    {
        // The shared rows carry three values, so the method must accept the size although it has
        // no use for it.
        _ = size;
        ClosedMesh.AssertWatertight(name, mesh);
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("quad")]
    public void FlatShapesFaceTheirStatedWay(string name)
    {
        var (mesh, facing) = name == "plane" ? (PrimitiveMeshes.Plane(2f, 3f), Vector3.UnitY) : (PrimitiveMeshes.Quad(2f, 3f), -Vector3.UnitZ);
        Assert.Equal(2, mesh.TriangleCount);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            AssertNear(facing, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
        }

        // The plane spans X and Z, the quad X and Y; both give 2 x 3 = 6.
        Assert.Equal(6f, mesh.Bounds!.Value.Size.X * (name == "plane" ? mesh.Bounds.Value.Size.Z : mesh.Bounds.Value.Size.Y), 4);
    }

    [Fact]
    public void TexturesStandUprightOnTheSidesOfABox()
    {
        // Texture v grows downward, so the top edge of a side face has the smaller v.
        var mesh = PrimitiveMeshes.Box();
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            // Skips the top and bottom faces, whose normals point along Y.
            if (MathF.Abs(mesh.Normals[i].Y) < 0.5f)
            {
                Assert.Equal(mesh.Positions[i].Y > 0f ? 0f : 1f, mesh.Uvs[i].Y);
            }
        }
    }

    /// <summary>
    /// Two end caps of radius 0.5 already need a height of 1, so 0.8 cannot hold them.
    /// </summary>
    [Fact]
    public void ACapsuleShorterThanItsDiameterIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMeshes.Capsule(0.5f, 0.8f));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
