/*
 * Bakes light at single floor points among a few boxes and compares the results. The boxes become
 * a plain triangle list for OcclusionScene, which blocks both the openness in W and the lamps'
 * light in XYZ. The last test asks the scene for ray distances directly.
 */
using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Raylib.Rendering;

namespace Nighthouse.Backend.Tests.Rendering;

/// <summary>A floor 4 by 4 m with a wall along its x = 2 edge and a low table in the middle.</summary>
public sealed class StaticLightingTests
{
    /// <summary>
    /// The floor's top is at y = 0, the wall fills x from 2 to 2.1 up to 3 m, and the table top
    /// hangs at about 0.4 m.
    /// </summary>
    private static readonly OcclusionScene Room = new(Triangles(
        (new Vector3(0f, -0.05f, 0f), new Vector3(4f, 0.1f, 4f)),
        (new Vector3(2.05f, 1.5f, 0f), new Vector3(0.1f, 3f, 4f)),
        (new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.05f, 0.8f))));

    private static List<Vector3> Triangles(params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        var corners = new List<Vector3>();
        foreach (var (centre, size) in boxes)
        {
            var box = PrimitiveMeshes.Box(size);
            // Looking each index up writes shared corners out again, so every three points in a
            // row form one triangle.
            corners.AddRange(box.Indices.Select(i => box.Positions[i] + centre));
        }

        return corners;
    }

    private static Vector4 BakeAt(Vector3 point, params StaticLight[] lights) => StaticLighting.Bake([point], [Vector3.UnitY], Room, lights)[0];

    [Fact]
    public void TheFloorIsLessOpenAtTheFootOfTheWallAndUnderTheTableThanInTheOpen()
    {
        // Three metres from the wall and clear of the table, this is the measure for the other two
        // points.
        var open = BakeAt(new Vector3(-1f, 0f, -1f)).W;
        var atWall = BakeAt(new Vector3(1.95f, 0f, -1f)).W;
        var underTable = BakeAt(new Vector3(0f, 0f, 0f)).W;

        Assert.True(open > 0.95f, $"the open floor is darkened to {open}");
        Assert.True(atWall < open - 0.15f, $"the foot of the wall ({atWall}) is about as open as the open floor ({open})");
        Assert.True(underTable < open - 0.1f, $"under the table ({underTable}) is about as open as the open floor ({open})");
    }

    [Fact]
    public void AStaticLightReachesTheFloorBesideItButNotBehindTheWall()
    {
        // The first vector starts with the position; the -2 values mark a light without a cone.
        var lamp = new StaticLight(new Vector4(1.5f, 2f, -1f, 5f), new Vector4(1f, 1f, 1f, -2f), new Vector4(0f, 0f, 1f, -2f));

        var beside = BakeAt(new Vector3(1f, 0f, -1f), lamp);
        // The straight line from the lamp crosses x = 2 at a height of about 1.1 m, well below the
        // wall's top.
        var behind = BakeAt(new Vector3(2.6f, 0f, -1f), lamp);

        Assert.True(beside.X > 0.01f, $"the lamp gives the floor beside it {beside.X}");
        Assert.Equal(0f, behind.X);
    }

    [Fact]
    public void ALightInsideItsOwnBulbStillLightsTheFloorButAShadeAroundItDoesNot()
    {
        // A 6 cm bulb round a lamp above the open floor, and a 0.5 m shade round another.
        var bulb = new OcclusionScene(Triangles((new Vector3(-1f, 2f, -1f), new Vector3(0.06f, 0.06f, 0.06f)), (new Vector3(1f, 2f, 1f), new Vector3(0.5f, 0.5f, 0.5f))));
        // The lamp sits at its box's centre, 3 cm from the bulb's faces; the shaded one is 25 cm
        // from its faces. Blockers that near the lamp must be ignored, but not the shade.
        var bare = new StaticLight(new Vector4(-1f, 2f, -1f, 5f), new Vector4(1f, 1f, 1f, -2f), new Vector4(0f, 0f, 1f, -2f));
        var shaded = new StaticLight(new Vector4(1f, 2f, 1f, 5f), new Vector4(1f, 1f, 1f, -2f), new Vector4(0f, 0f, 1f, -2f));

        var underTheBulb = StaticLighting.Bake([new Vector3(-1f, 0f, -1f)], [Vector3.UnitY], bulb, [bare])[0];
        var underTheShade = StaticLighting.Bake([new Vector3(1f, 0f, 1f)], [Vector3.UnitY], bulb, [shaded])[0];

        Assert.True(underTheBulb.X > 0.01f, $"the bulb's own glass darkens its light to {underTheBulb.X}");
        Assert.Equal(0f, underTheShade.X);
    }

    [Fact]
    public void ARayStopsAtTheFirstSurfaceFromEitherSide()
    {
        // From the open floor towards the wall at x = 2 (its near face), and from inside the wall outwards.
        Assert.Equal(2f, Room.FirstHit(new Vector3(0f, 1f, 1f), Vector3.UnitX, 10f), 1e-4f);
        // Starts at the middle of the wall, so the ray meets the face from behind.
        Assert.Equal(0.05f, Room.FirstHit(new Vector3(2.05f, 1f, 1f), -Vector3.UnitX, 10f), 1e-4f);
        // Nothing lies above this point, and a miss returns the full length asked for.
        Assert.Equal(10f, Room.FirstHit(new Vector3(-1f, 1f, 1f), Vector3.UnitY, 10f));
    }
}
