/*
 * Checks the meshes that recipes build against facts that can be worked out independently: closed
 * edges, enclosed volume, normals, and texture coordinates in metres. The Solids table feeds three
 * theories, each taking the shape and its expected volume, while Refused lists measurements that
 * Build must reject. The helpers at the end compute volumes for the faceted shapes actually built,
 * not for ideal round ones. Cloth is an open sheet, so it has tests of its own for its sides,
 * drape, creases and pleats.
 */
using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Tests.Geometry;

public sealed class MeshRecipeTests
{
    /// <summary>
    /// Used both for the recipes and in Frustum. The two must agree, because a shape with few flat
    /// sides encloses clearly less than a round one.
    /// </summary>
    private const int Sides = 12;

    /// <summary>Closed shapes with the volume they must enclose, worked out by hand.</summary>
    public static TheoryData<string, MeshRecipe, float> Solids => new()
    {
        { "bevelled box", new BevelledBox { Size = new(0.8f, 1.8f, 0.5f), Bevel = 0.02f }, BevelledVolume(new(0.8f, 1.8f, 0.5f), 0.02f) },
        { "plain box", new BevelledBox { Size = new(2f, 3f, 4f) }, 24f },
        { "bevelled cylinder", new Cylinder { Radius = 0.2f, Height = 0.5f, Bevel = 0.02f, Segments = Sides }, CylinderVolume(0.2f, 0.5f, 0.02f) },
        { "tapered leg", new Lathe { Profile = [new(0.03f, 0f), new(0.02f, 0.7f)], Segments = Sides }, Frustum(0.03f, 0.02f, 0.7f) },
        { "bulb ending on the axis", new Lathe { Profile = [new(0f, 0f), new(0.03f, 0.02f), new(0.03f, 0.06f), new(0f, 0.09f)], Segments = Sides }, Frustum(0f, 0.03f, 0.02f) + Frustum(0.03f, 0.03f, 0.04f) + Frustum(0.03f, 0f, 0.03f) },
        { "profile given top to bottom", new Lathe { Profile = [new(0.02f, 0.7f), new(0.03f, 0f)], Segments = Sides }, Frustum(0.03f, 0.02f, 0.7f) },
        { "shade with a wall", new Lathe { Profile = [new(0.2f, 0f), new(0.12f, 0.25f), new(0.11f, 0.25f), new(0.19f, 0f)], Segments = Sides, Closed = true }, Frustum(0.2f, 0.12f, 0.25f) - Frustum(0.19f, 0.11f, 0.25f) },
        { "half-turned bowl end", new Lathe { Profile = [new(0f, 0.1f), new(0.3f, 0.1f), new(0.35f, 0.6f), new(0.32f, 0.6f), new(0.27f, 0.14f), new(0f, 0.14f)], Segments = Sides, Turn = 180f }, Frustum(0.3f, 0.35f, 0.5f, 180f) - Frustum(0.32f, 0.27f, 0.46f, 180f) },
        { "quarter-turned ring", new Lathe { Profile = [new(0.2f, 0f), new(0.12f, 0.25f), new(0.11f, 0.25f), new(0.19f, 0f)], Segments = Sides, Closed = true, Turn = 90f }, Frustum(0.2f, 0.12f, 0.25f, 90f) - Frustum(0.19f, 0.11f, 0.25f, 90f) },
        { "concave moulding", new Extrusion { Outline = [new(0f, 0f), new(0.1f, 0f), new(0.1f, 0.02f), new(0.02f, 0.02f), new(0.02f, 0.15f), new(0f, 0.15f)], Depth = 2f }, ((0.1f * 0.02f) + (0.02f * 0.13f)) * 2f },
        { "clockwise outline", new Extrusion { Outline = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)], Depth = 0.5f }, 0.5f },
    };

    /// <summary>
    /// Each row ends with text that the error message must contain. Setting the values raises
    /// nothing; Build does the checking. Several rows sit on or just past a limit: two bevels of
    /// 0.02 use up the whole 0.04 side, and a capsule of radius 0.5 needs a height of at least 1.
    /// </summary>
    public static TheoryData<string, MeshRecipe, string> Refused => new()
    {
        { "bevel wider than the box", new BevelledBox { Size = new(1f, 0.04f, 1f), Bevel = 0.02f }, "Bevel" },
        { "box with no depth", new BevelledBox { Size = new(1f, 1f, 0f) }, "Size.Z" },
        { "cylinder of two sides", new Cylinder { Segments = 2 }, "Segments" },
        { "lathe of one point", new Lathe { Profile = [new(0.1f, 0f)] }, "at least 2 points" },
        { "no turn at all", new Lathe { Profile = [new(0.1f, 0f), new(0.1f, 1f)], Turn = 0f }, "Turn" },
        { "negative radius", new Lathe { Profile = [new(-0.1f, 0f), new(0.1f, 1f)] }, "Profile[0]" },
        { "profile along the axis", new Lathe { Profile = [new(0f, 0f), new(0f, 1f)] }, "no area" },
        { "bow tie", new Extrusion { Outline = [new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)] }, "crosses" },
        { "outline of two points", new Extrusion { Outline = [new(0f, 0f), new(1f, 1f)] }, "at least 3 points" },
        { "repeated point", new Extrusion { Outline = [new(0f, 0f), new(1f, 0f), new(1f, 0f), new(0f, 1f)] }, "same point" },
        { "cloth too fine", new FoldedCloth { Size = new(10f, 10f), Spacing = 0.01f }, "Spacing" },
        { "negative drape", new FoldedCloth { Drape = -0.1f }, "Drape" },
        { "capsule shorter than its width", new Capsule { Radius = 0.5f, Height = 0.8f }, "twice the radius" },
        { "capsule without rings", new Capsule { RingsPerEnd = 0 }, "1 ring per end" },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedAndWoundOneWay(string name, MeshRecipe recipe, float volume)
    {
        // The table's rows carry a volume for another theory, so the parameter has to be here even
        // though this test has no use for it.
        _ = volume;
        ClosedMesh.AssertWatertight(name, recipe.Build());
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsFaceOutwardWithTheVolumeTheyShouldHave(string name, MeshRecipe recipe, float volume)
    {
        var mesh = recipe.Build();

        // Signed volume is positive only when the fronts face out; a missing or doubled face changes it.
        var signed = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // The volume of the tetrahedron between the triangle and the origin. The parts outside
            // the shape cancel only if the surface is closed, which the watertight theory checks
            // on the same table.
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var front = Vector3.Cross(b - a, c - a);
            // Comes before the normalizing below, which would give no usable direction for a
            // triangle without area.
            Assert.True(front.Length() > 1e-9f, $"{name}: triangle {t / 3} has no area");
            for (var k = 0; k < 3; k++)
            {
                var normal = mesh.Normals[mesh.Indices[t + k]];
                Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-4f, $"{name}: a normal of length {normal.Length()}");
                // A dot product of 0.5 is 60 degrees, which leaves room for smooth normals: with
                // 12 sides round, a shared normal leans 15 degrees off its flat wall.
                Assert.True(Vector3.Dot(Vector3.Normalize(front), normal) > 0.5f, $"{name}: triangle {t / 3} disagrees with its normal {normal}");
            }
        }

        // The tolerance grows with the shape: 0.024 for the plain box of 24.
        Assert.True(MathF.Abs(signed - volume) < volume * 1e-3f, $"{name}: encloses {signed} m3, expected {volume}");
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void TextureCoordinatesAreMetresOfTheSurface(string name, MeshRecipe recipe, float volume)
    {
        _ = volume;
        var mesh = recipe.Build();

        // Flat faces and straight walls are laid without stretch: a metre on the mesh is 1 in u or v.
        // Around a lathe u is arc length at each point's own radius, so only triangles whose corners
        // share a radius are checked there, within the arc's difference from its chord.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (ia, ib, ic) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // Flat means that the three corner normals agree. A product near 1 shows that only for
            // normals of length 1.
            var flat = MathF.Abs(Vector3.Dot(mesh.Normals[ia], mesh.Normals[ib]) - 1f) < 1e-5f && MathF.Abs(Vector3.Dot(mesh.Normals[ia], mesh.Normals[ic]) - 1f) < 1e-5f;
            var radius = (Vector3 p) => new Vector2(p.X, p.Z).Length();
            var (a, b, c) = Corners(mesh, t);
            var oneRadius = MathF.Abs(radius(a) - radius(b)) < 1e-5f && MathF.Abs(radius(a) - radius(c)) < 1e-5f;
            // On the tapered leg a wall triangle joins radius 0.03 to 0.02 and is skipped; on the
            // cylinder's straight wall the corners share 0.2 and it is checked.
            if (recipe is Lathe or Cylinder ? !oneRadius : !flat)
            {
                continue;
            }

            foreach (var (p, q) in new[] { (ia, ib), (ib, ic), (ic, ia) })
            {
                var metres = Vector3.Distance(mesh.Positions[p], mesh.Positions[q]);
                var texture = Vector2.Distance(mesh.Uvs[p], mesh.Uvs[q]);
                // With 12 sides an arc is about 1.2 percent longer than its chord, so 2 percent
                // covers it. Flat faces get only a rounding allowance.
                var allowed = recipe is Lathe or Cylinder ? metres * 0.02f : 1e-4f;
                Assert.True(MathF.Abs(metres - texture) <= allowed + 1e-5f, $"{name}: an edge of {metres} m spans {texture} in its texture");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void ImpossibleMeasurementsAreRefusedByName(string name, MeshRecipe recipe, string expected)
    {
        // Accepts types derived from ArgumentException too; the message is what identifies the
        // measurement.
        var error = Assert.ThrowsAny<ArgumentException>(recipe.Build);
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{name}: {error.Message}");
    }

    [Fact]
    public void OneSidedClothIsItsTopAloneFacingOut()
    {
        var both = new FoldedCloth { Size = new(1.4f, 2f), Drape = 0.3f, Spacing = 0.05f }.Build();
        var top = new FoldedCloth { Size = new(1.4f, 2f), Drape = 0.3f, Spacing = 0.05f, OneSided = true }.Build();
        // The two-sided cloth spends half its triangles on the underside.
        Assert.Equal(both.Indices.Length / 2, top.Indices.Length);
        // Equal bounds show that leaving out the underside does not move the top.
        Assert.Equal(both.Bounds, top.Bounds);

        // Every triangle is wound to face the way its corners' normals point: up on the flat part, out on the drape.
        for (var t = 0; t < top.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(top, t);
            // The sum is left unnormalized because only signs and a near-zero limit are read from
            // it.
            var normal = top.Normals[top.Indices[t]] + top.Normals[top.Indices[t + 1]] + top.Normals[top.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f, $"triangle {t / 3} faces in");
            // The hanging sides have level normals with Y near 0, so the limit sits slightly below
            // zero.
            Assert.True(normal.Y > -0.01f, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void ClothHangsOverBothSidesAndReadsFromEitherSide()
    {
        var cloth = new FoldedCloth { Size = new(1.4f, 2f), Drape = 0.3f, Spacing = 0.05f };
        var mesh = cloth.Build();

        var bounds = mesh.Bounds!.Value;
        // Radius of the bend at the edge. The cloth has no setting for it here, so this number has
        // to match the bend that Build makes.
        var corner = 0.04f;
        // One bend sticks out on each side: 1.4 + 0.08 = 1.48.
        Assert.Equal(1.4f + (2f * corner), bounds.Size.X, 3);
        // The bend uses up a quarter circle of cloth, about 0.063 of the 0.3, and drops 0.04. The
        // remaining 0.237 hangs straight, so the lowest point is near -0.277.
        Assert.Equal(-(corner + 0.3f - (corner * MathF.PI * 0.5f)), bounds.Min.Y, 3);
        // The drape hangs over the X sides only, so the length stays as given.
        Assert.Equal(2f, bounds.Size.Z, 3);

        // u is metres across the cloth, drape included: the texture does not stretch over the edge.
        Assert.Equal(1.4f + 0.6f, mesh.Uvs.Max(uv => uv.X) - mesh.Uvs.Min(uv => uv.X), 3);

        // Each triangle has a twin on the same corners facing the other way.
        var fronts = new HashSet<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // The corners are kept in winding order, so a triangle and its back are different
            // entries. Rounding makes separate copies of a vertex equal.
            fronts.Add((ClosedMesh.Round(a), ClosedMesh.Round(b), ClosedMesh.Round(c)));
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // The back runs through the corners in reverse, but may start at any of them, so the
            // three rotations of a, c, b are tried.
            Assert.True(fronts.Contains((ClosedMesh.Round(a), ClosedMesh.Round(c), ClosedMesh.Round(b))) || fronts.Contains((ClosedMesh.Round(c), ClosedMesh.Round(b), ClosedMesh.Round(a))) || fronts.Contains((ClosedMesh.Round(b), ClosedMesh.Round(a), ClosedMesh.Round(c))), $"triangle {t / 3} has no back");
        }

        // The top of the flat part faces up, the hanging sides face out.
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            // The flat part reaches 0.7 from the middle, so 0.6 stays clear of the bend. The
            // absolute value accepts the underside, whose normals point down.
            if (MathF.Abs(p.X) < 0.6f && MathF.Abs(n.Y) > 0.5f)
            {
                Assert.Equal(1f, MathF.Abs(n.Y), 3);
            }
            else if (p.Y < -0.1f && MathF.Abs(n.X) > 0.5f)
            {
                // Below -0.1 the cloth is well past the 0.04 bend and hangs straight. Either sign
                // is right, for the two sides and their two faces.
                Assert.Equal(1f, MathF.Abs(n.X), 3);
            }
        }
    }

    [Fact]
    public void TheSameSeedCreasesTheSameWay()
    {
        // Makes a new recipe on each call, so equal results come from the seed and not from a
        // shared object.
        FoldedCloth Rug(int seed) => new() { Size = new(1f, 1f), Rumple = 0.01f, Seed = seed, Spacing = 0.1f };
        // Positions must match exactly, with no tolerance, for a seed to be repeatable.
        Assert.Equal(Rug(3).Build().Positions, Rug(3).Build().Positions);
        Assert.NotEqual(Rug(3).Build().Positions, Rug(4).Build().Positions);
    }

    [Fact]
    public void PleatsWaveAcrossTheWidth()
    {
        // Six folds over 1.2 m are 0.2 m each, so this spacing gives about ten points per fold,
        // enough to come close to the crests.
        var curtain = new FoldedCloth { Size = new(1.2f, 0.5f), Folds = 6, FoldDepth = 0.05f, Spacing = 0.02f }.Build();
        var heights = curtain.Positions.Select(p => p.Y).ToArray();
        // The fold depth counts from the middle plane to either side, 0.1 from trough to crest.
        // Two decimals allow for a crest that falls between points.
        Assert.Equal(0.05f, heights.Max(), 2);
        Assert.Equal(-0.05f, heights.Min(), 2);
    }

    /// <summary>
    /// Takes the offset of the triangle's first index, not the triangle's number, so callers step
    /// by 3. The corners come back in winding order.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Corners(MeshData mesh, int t) =>
        (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);

    /// <summary>The box less twelve edge wedges and eight corner pieces (each keeps a sixth of its cube).</summary>
    private static float BevelledVolume(Vector3 size, float bevel)
    {
        // Four edges run along each axis, each shortened by a bevel at both ends, and lose a
        // triangle of half the bevel squared. For the table's box the lengths add up to 2.98,
        // which removes 0.002384.
        var wedges = 4f * ((size.X - (2f * bevel)) + (size.Y - (2f * bevel)) + (size.Z - (2f * bevel))) * bevel * bevel * 0.5f;
        // The corners take a further 0.000053 from 0.72, leaving about 0.71756. With a bevel of 0
        // both terms vanish and the plain product remains.
        return (size.X * size.Y * size.Z) - wedges - (8f * (5f / 6f) * bevel * bevel * bevel);
    }

    /// <summary>
    /// A frustum turned from radius <paramref name="a"/> to <paramref name="b"/> over
    /// <paramref name="height"/>, <paramref name="turn"/> degrees round in <see cref="Sides"/> flat wedges.
    /// </summary>
    private static float Frustum(float a, float b, float height, float turn = 360f)
    {
        // The area of the flat-sided cross-section at radius 1. A full turn gives 12 * 0.5 * sin
        // 30 = 3, where a true circle would give 3.1416; a half turn gives about 1.553.
        var wedges = Sides * 0.5f * MathF.Sin(turn * MathF.PI / 180f / Sides);
        // The leg gives 3 * 0.7 / 3 * (0.0009 + 0.0006 + 0.0004) = 0.00133. A radius of 0 turns it
        // into a cone, and swapping the radii changes nothing, so a profile listed top to bottom
        // has the same volume.
        return wedges * height / 3f * ((a * a) + (a * b) + (b * b));
    }

    /// <summary>
    /// A straight middle between two bevelled ends. For the table's cylinder the middle is 0.46
    /// high and holds 0.0552, and each end narrows from 0.2 to 0.18 and holds 0.002168, about
    /// 0.05954 together.
    /// </summary>
    private static float CylinderVolume(float radius, float height, float bevel) =>
        Frustum(radius, radius, height - (2f * bevel)) + (2f * Frustum(radius - bevel, radius, bevel));
}
