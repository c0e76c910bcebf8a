/*
 * Checks ray casts, sphere casts and overlap queries against colliders placed by PhysicsScene. The
 * scenes put boxes at round coordinates, so an expected distance is the centre minus half the
 * size, and the tests vary one rule at a time: layers, triggers, maximum distance, or where the
 * query starts. Queries see new colliders and changed settings without a step, while tests that
 * move, turn or scale an object run one first. Quad and AssertClose also serve the body and
 * character tests.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// A layer number, not a mask: queries take 1 &lt;&lt; 5 = 32.
    /// </summary>
    private const int Interactable = 5;

    [Fact]
    public void RayCastReportsTheNearestColliderWithPointNormalAndDistance()
    {
        using var scene = new PhysicsScene();
        var near = scene.Box("Near", new Vector3(0f, 1f, 3f), Vector3.One);
        scene.Box("Far", new Vector3(0f, 1f, 8f), Vector3.One);

        // The direction has length 2, yet the distance must come out as 2.5 m (3 - 0.5), so its
        // length must not scale the result.
        Assert.True(scene.Physics.RayCast(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 2f), out var hit, 10f));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Owner, hit.Object);
        Assert.Equal(2.5f, hit.Distance, 4);
        AssertClose(new Vector3(0f, 1f, 2.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The masks are 32, 33, 1 and 0: the door's layer alone, with layer 0, layer 0 alone, and no
    /// layer.
    /// </summary>
    [Theory]
    [InlineData(1 << Interactable, true)]
    [InlineData((1 << Interactable) | 1, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void RayCastSeesOnlyTheLayersOfItsMask(int mask, bool hits)
    {
        using var scene = new PhysicsScene();
        var door = scene.Box("Door", new Vector3(0f, 1f, 2f), Vector3.One, layer: Interactable);

        var found = scene.Physics.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 2.5f, mask);

        Assert.Equal(hits, found);
        // A miss has to leave Collider null, not the last thing considered.
        Assert.Equal(hits ? door : null, hit.Collider);
    }

    [Fact]
    public void RayCastMaskLooksPastCollidersOfOtherLayers()
    {
        using var scene = new PhysicsScene();
        // On layer 0 and nearer than the door, so the query must leave it out while searching
        // rather than reject its nearest hit afterwards.
        scene.Box("Glass", new Vector3(0f, 1f, 1f), Vector3.One);
        var door = scene.Box("Door", new Vector3(0f, 1f, 3f), Vector3.One, layer: Interactable);

        Assert.True(scene.Physics.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 10f, 1 << Interactable));
        Assert.Same(door, hit.Collider);
    }

    [Theory]
    [InlineData(2.5f, 2.5f, true)] // the face exactly at the maximum distance counts
    [InlineData(2.5f, 2.49f, false)]
    [InlineData(2.51f, 2.5f, false)]
    [InlineData(1f, 2.5f, true)]
    [InlineData(40f, float.PositiveInfinity, true)]
    public void RayCastCountsHitsUpToAndIncludingTheMaximumDistance(float faceDistance, float maxDistance, bool hits)
    {
        using var scene = new PhysicsScene();
        // The wall is 1 m thick, so its centre goes half a metre behind the wanted face.
        scene.Box("Wall", new Vector3(0f, 1f, faceDistance + 0.5f), new Vector3(4f, 4f, 1f));

        Assert.Equal(hits, scene.Physics.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _, maxDistance));
    }

    /// <summary>
    /// The volume stands in front of the wall, so the name of the nearest hit tells whether
    /// triggers counted. Include and Ignore override the world's setting; WorldSetting defers to
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true, TriggerHits.WorldSetting, "Volume")]
    [InlineData(false, TriggerHits.WorldSetting, "Wall")]
    [InlineData(false, TriggerHits.Include, "Volume")]
    [InlineData(true, TriggerHits.Ignore, "Wall")]
    public void RayCastReportsTriggersAsTheWorldSettingOrTheQuerySays(bool worldSetting, TriggerHits query, string expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("Volume", new Vector3(0f, 1f, 2f), Vector3.One, trigger: true);
        scene.Box("Wall", new Vector3(0f, 1f, 5f), Vector3.One);
        scene.Physics.RayCastsHitTriggers = worldSetting;

        Assert.True(scene.Physics.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 10f, LayerTable.AllLayers, query));
        Assert.Equal(expected, hit.Object.Name);
    }

    [Fact]
    public void TriggersCountByDefault()
    {
        using var physics = new PhysicsWorld();
        Assert.True(physics.RayCastsHitTriggers);
    }

    [Fact]
    public void RayCastIgnoresTheColliderItStartsIn()
    {
        using var scene = new PhysicsScene();
        // The ray starts at the centre of this box, and its far side at z = 1 must not be reported
        // on the way out.
        scene.Box("Around", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var wall = scene.Box("Wall", new Vector3(0f, 1f, 4f), Vector3.One);

        Assert.True(scene.Physics.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void CollidersFollowTheirObjectsPlacementRotationAndScale()
    {
        using var scene = new PhysicsScene();
        var post = scene.Box("Post", new Vector3(0f, 1f, 5f), new Vector3(1f, 1f, 2f));
        var parent = scene.World.CreateObject("Parent");
        // The parent is still at the origin here, so the post's placement is the same before and
        // after.
        post.Owner.SetParent(parent);

        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        post.Owner.LocalEulerAngles = new Vector3(0f, 90f, 0f); // the 2 m depth now runs along X
        post.Owner.LocalScale = new Vector3(1f, 1f, 2f); // and is 4 m long
        // Changes of placement are checked after a step, unlike the collider settings further
        // down, which take effect without one.
        scene.Steps(1);

        // The old spot must be empty: the collider moved and left nothing behind.
        Assert.False(scene.Physics.RayCast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _, 20f));
        Assert.True(scene.Physics.RayCast(new Vector3(0f, 1f, 5f), Vector3.UnitX, out var hit, 20f));
        // The post is now centred at x = 10 and 4 m long, so its near end is at 8.
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void CollidersCanBeOffsetFromTheirObject()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.Box("Shelf", new Vector3(0f, 0f, 5f), Vector3.One);
        shelf.Centre = new Vector3(0f, 2f, 0f);

        // With the offset ignored, this ray along y = 0 would hit the shelf.
        Assert.False(scene.Physics.RayCast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _, 20f));
        Assert.True(scene.Physics.RayCast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void ChangingAnActiveCollidersSettingsTakesEffectAtOnce()
    {
        using var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(0f, 0f, 5f), Vector3.One);

        crate.Size = new Vector3(1f, 1f, 3f);
        Assert.True(scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        // 5 - 3 / 2 = 3.5.
        Assert.Equal(3.5f, hit.Distance, 3);

        crate.IsTrigger = true;
        Assert.False(scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, out _, 10f, LayerTable.AllLayers, TriggerHits.Ignore));

        crate.Shape = ColliderShape.Sphere;
        crate.Radius = 2f;
        // The collider is still a trigger, but this query uses the world's default, which counts
        // triggers. The sphere's near side is at 5 - 2 = 3.
        Assert.True(scene.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void MeshCollidersBlockFromTheirFrontFace()
    {
        using var scene = new PhysicsScene();
        var node = scene.World.CreateObject("Ground");
        node.LocalPosition = new Vector3(0f, -1f, 0f);
        node.Add(new Collider { Shape = ColliderShape.Mesh, Mesh = Quad(10f) });

        // Falls from y = 3 to the quad at y = -1, 4 m, and meets the side its triangles face.
        Assert.True(scene.Physics.RayCast(new Vector3(2f, 3f, 1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(4f, hit.Distance, 3);
        AssertClose(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void AMeshSquashedToNothingKeepsItsShapeAndSaysWhy()
    {
        using var scene = new PhysicsScene();
        var log = new MemoryLogSink();
        scene.World.Log.Attach(log);
        var node = scene.World.CreateObject("Ground");
        node.Add(new Collider { Shape = ColliderShape.Mesh, Mesh = Quad(10f) });

        // A zero X scale flattens the triangles to lines, so no usable mesh can be built from
        // them.
        node.LocalScale = new Vector3(0f, 1f, 1f);
        scene.Steps(1);

        Assert.Contains(log.Lines, line => line.Contains("colliders of /Ground cannot follow their object") && line.Contains("no triangle with an area"));
        // The collider keeps its last valid shape, so the ground still blocks.
        Assert.True(scene.Physics.RayCast(new Vector3(2f, 3f, 1f), -Vector3.UnitY, out _, 10f));
    }

    [Fact]
    public void SphereCastFindsTheGroundButNotTriggersOrWhatItStartsIn()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        scene.Box("Volume", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var character = scene.Character(Vector3.Zero);

        // The ground probe of a walker: from the capsule's middle, its radius, half its height down.
        var start = character.Owner.Position;
        // The sphere starts inside both the volume and the character's capsule, so a hit on either
        // would hide the floor. The call names no mask or trigger option.
        Assert.True(scene.Physics.SphereCast(start, 0.4f, -Vector3.UnitY, out var hit, 0.9f + 0.1f));

        Assert.Same(floor, hit.Collider);
        // The distance is how far the sphere's centre travels, 0.95 - 0.4 = 0.55, not how far away
        // the contact point is.
        Assert.Equal(start.Y - 0.4f, hit.Distance, 3);
        AssertClose(Vector3.UnitY, hit.Normal);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void SphereCastStopsShortOfTheMaximumDistance()
    {
        using var scene = new PhysicsScene();
        scene.Floor();

        // A sphere of radius 0.5 starting at height 2 touches the floor after 1.5 m: 1.4 falls
        // short, and exactly 1.5 counts.
        Assert.False(scene.Physics.SphereCast(new Vector3(0f, 2f, 0f), 0.5f, -Vector3.UnitY, out _, 1.4f));
        Assert.True(scene.Physics.SphereCast(new Vector3(0f, 2f, 0f), 0.5f, -Vector3.UnitY, out _, 1.5f));
    }

    [Fact]
    public void OverlapQueriesListEachTouchedColliderOnce()
    {
        using var scene = new PhysicsScene();
        var crate = scene.Box("Crate", new Vector3(1f, 0f, 0f), Vector3.One);
        scene.Box("Far", new Vector3(6f, 0f, 0f), Vector3.One);
        var volume = scene.Box("Volume", new Vector3(-1f, 0f, 0f), Vector3.One, trigger: true, layer: Interactable);
        var results = new List<Collider>();

        Assert.Equal(2, scene.Physics.OverlapSphere(Vector3.Zero, 0.7f, results));
        // Sorted by name because the order of the results is not part of what is tested.
        Assert.Equal([crate, volume], results.OrderBy(c => c.Owner.Name));

        // The same list is passed again, and the check below shows that a query replaces its
        // contents rather than adding to them.
        Assert.Equal(1, scene.Physics.OverlapSphere(Vector3.Zero, 0.7f, results, LayerTable.AllLayers, TriggerHits.Ignore));
        Assert.Equal([crate], results);

        // Half extents of 0.5 reach 0.5 m along X, or 0.71 m when the box is turned 45 degrees.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The volume's near face is at x = -0.5. Turned, the box reaches 0.05 - 0.71 = -0.66 and
        // overlaps it; unturned it stops at -0.45. The mask leaves out the crate, which would
        // overlap both times.
        Assert.Equal(1, scene.Physics.OverlapBox(new Vector3(0.05f, 0f, 0f), new Vector3(0.5f), turned, results, 1 << Interactable));
        Assert.Equal([volume], results);
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(0.05f, 0f, 0f), new Vector3(0.5f), Quaternion.Identity, results, 1 << Interactable));
    }

    /// <summary>
    /// A direction without length, a negative distance and a NaN component; each must throw rather
    /// than return a miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    public void BadQueriesAreRefusedWithAReason(float x, float y, float z, float maxDistance)
    {
        using var scene = new PhysicsScene();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.RayCast(Vector3.Zero, new Vector3(x, y, z), out _, maxDistance));
        Assert.NotEmpty(error.Message);
    }

    /// <summary>
    /// A flat square mesh at y = 0. The argument is half a side, so Quad(10f) is 20 m across.
    /// </summary>
    internal static MeshData Quad(float half)
    {
        // The corners go round the square. For triangle 0, 2, 1 with half = 1 the edges are (2, 0,
        // 2) and (2, 0, 0), and their cross product is (0, 4, 0).
        Vector3[] positions = [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)];
        // (b - a) x (c - a) points up: the front faces +Y.
        return new MeshData(positions, [.. positions.Select(_ => Vector3.UnitY)], new Vector2[4], [0, 2, 1, 0, 3, 2]);
    }

    /// <summary>
    /// Compares the distance between the points, not one component at a time, and a NaN in either
    /// vector fails because the comparison is then false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
