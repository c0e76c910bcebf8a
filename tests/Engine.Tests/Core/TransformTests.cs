/*
 * Checks how a scene object's local position, rotation and scale become world directions and
 * placements, and how world values are turned back into local ones. Simple cases compare against
 * vectors worked out by hand, within the small tolerance of AssertNear. The placement test instead
 * recomputes each matrix from the local values with Composed and compares it with LocalToWorld
 * after every change, to catch a kept value that was not renewed. Rotations are given in degrees.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;

namespace Nighthouse.Engine.Tests.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]      // yaw 0 faces +Z
    [InlineData(90f, 0f, 1f, 0f, 0f)]     // yaw 90 faces +X
    [InlineData(180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 0f, -1f, 0f)]    // positive pitch looks down
    [InlineData(0f, -30f, 0f, 0.5f, 0.8660254f)]
    public void EulerAnglesFollowTheLevelConvention(float yaw, float pitch, float x, float y, float z)
    {
        var node = new World().CreateObject("N");
        // The vector holds pitch in X, yaw in Y and roll in Z, while the test's arguments come yaw
        // first.
        node.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        AssertNear(new Vector3(x, y, z), node.Forward);
    }

    [Fact]
    public void RightIsPositiveXAtRestAndTurnsWithTheYaw()
    {
        var node = new World().CreateObject("N");
        AssertNear(Vector3.UnitX, node.Right);
        node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // A quarter turn of yaw carries right from +X to -Z, just as it carries forward from +Z to
        // +X; up is the axis of the turn and stays put.
        AssertNear(-Vector3.UnitZ, node.Right);
        AssertNear(Vector3.UnitY, node.Up);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 270f, 5f)]
    [InlineData(89f, 359f, 0f)]
    public void EulerAnglesRoundTrip(float pitch, float yaw, float roll)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(pitch, yaw, roll));
        // Rotations are compared rather than angles, since different angle triples can describe
        // the same rotation.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // lets the two differ by about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{q} came back as {back}");
    }

    [Fact]
    public void ChildPlacementComposesWithItsParent()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        parent.Position = new Vector3(1, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("Child", parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by yaw 90 to (2, 0, 0), then moved by
        // the parent's (1, 0, 0).
        AssertNear(new Vector3(3, 0, 0), child.Position);
        child.Position = new Vector3(1, 4, 0);
        // The world offset from the parent is (0, 4, 0); yaw leaves it alone and the scale of 2
        // halves it.
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);

        // Without a second argument, SetParent keeps the world placement and rewrites the local
        // one.
        child.SetParent(null);
        AssertNear(new Vector3(1, 4, 0), child.Position);
        Assert.Contains(child, world.Roots);
    }

    [Fact]
    public void AWorldPlacementOnceAskedFollowsEveryLaterChangeAboveOrAtTheObject()
    {
        var world = new World();
        var house = world.CreateObject("House");
        var room = world.CreateObject("Room", house);
        var lamp = world.CreateObject("Lamp", room);
        var other = world.CreateObject("Other");
        lamp.LocalPosition = new Vector3(0f, 2f, 1f);
        other.Position = new Vector3(5f, 0f, 0f);
        // Turned as well as moved, so hanging the room under it changes both the direction and the
        // position of what lies below.
        other.LocalEulerAngles = new Vector3(0f, 45f, 0f);

        // Each step asks for the placements first (so they are kept), then changes one thing.
        var steps = new (string Change, Action Apply)[]
        {
            ("the root moved", () => house.Position = new Vector3(3f, 0f, -2f)),
            ("the root turned", () => house.LocalEulerAngles = new Vector3(0f, 90f, 0f)),
            ("the middle scaled", () => room.LocalScale = new Vector3(2f, 1f, 2f)),
            ("the object itself moved", () => lamp.LocalPosition = new Vector3(1f, 2f, 0f)),
            ("the object's world position set", () => lamp.Position = new Vector3(0f, 1f, 0f)),
            ("the middle moved under another parent", () => room.SetParent(other, keepWorldPlacement: false)),
            ("the middle moved to the root", () => room.SetParent(null, keepWorldPlacement: false)),
        };
        // The steps build on one another and are not undone. Reparenting with keepWorldPlacement
        // false leaves the local values alone, so the world placement has to change.
        foreach (var (change, apply) in steps)
        {
            _ = lamp.LocalToWorld;
            _ = room.LocalToWorld;
            apply();

            Assert.True(Near(Composed(lamp), lamp.LocalToWorld), $"after {change} the lamp's placement is {lamp.LocalToWorld}, not {Composed(lamp)}");
            Assert.True(Near(Composed(room), room.LocalToWorld), $"after {change} the room's placement is {room.LocalToWorld}, not {Composed(room)}");
        }
    }

    /// <summary>The placement composed afresh from the local transforms up the chain.</summary>
    private static Matrix4x4 Composed(SceneObject node)
    {
        // Vectors multiply from the left here, so scale applies first, then rotation, then
        // translation, and the parent's matrix goes on the right. Another order would give a
        // different placement.
        var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        return node.Parent is null ? local : local * Composed(node.Parent);
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(a[row, column] - b[row, column]) > 1e-4f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    [Fact]
    public void LookAtTurnsForwardTowardsThePointWithWorldUp()
    {
        var node = new World().CreateObject("N");
        node.Position = new Vector3(0, 1, 0);
        // The argument is a point, not a direction: from (0, 1, 0) the offset is (0, -1, 1), which
        // is forward once normalized.
        node.LookAt(new Vector3(0, 0, 1));
        AssertNear(Vector3.Normalize(new Vector3(0, -1, 1)), node.Forward);
        Assert.True(node.Up.Y > 0f);
        // A level right vector, with up above the horizon, rules out any roll.
        Assert.Equal(0f, node.Right.Y, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
