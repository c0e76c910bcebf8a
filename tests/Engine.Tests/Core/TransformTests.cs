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
        node.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        AssertNear(new Vector3(x, y, z), node.Forward);
    }

    [Fact]
    public void RightIsPositiveXAtRestAndTurnsWithTheYaw()
    {
        var node = new World().CreateObject("N");
        AssertNear(Vector3.UnitX, node.Right);
        node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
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
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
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

        AssertNear(new Vector3(3, 0, 0), child.Position);
        child.Position = new Vector3(1, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);

        child.SetParent(null);
        AssertNear(new Vector3(1, 4, 0), child.Position);
        Assert.Contains(child, world.Roots);
    }

    [Fact]
    public void LookAtTurnsForwardTowardsThePointWithWorldUp()
    {
        var node = new World().CreateObject("N");
        node.Position = new Vector3(0, 1, 0);
        node.LookAt(new Vector3(0, 0, 1));
        AssertNear(Vector3.Normalize(new Vector3(0, -1, 1)), node.Forward);
        Assert.True(node.Up.Y > 0f);
        Assert.Equal(0f, node.Right.Y, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
