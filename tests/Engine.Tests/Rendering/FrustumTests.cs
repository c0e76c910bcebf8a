using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking along +Z, 60 degrees high, 16:9, from 0.1 m to 50 m; at a
    // distance z the view reaches y = +-0.577 z and x = +-1.026 z.
    private static readonly Frustum View = Frustum.Perspective(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 50f);

    [Theory]
    [InlineData(0f, 0f, 5f, 1f, true)]         // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]       // behind
    [InlineData(6.2f, 0f, 5f, 1f, false)]      // past the right edge even at its far side (5.65 m there)
    [InlineData(5.5f, 0f, 5f, 1f, true)]       // its left side pokes into the view
    [InlineData(-5.5f, 0f, 5f, 1f, true)]
    [InlineData(0f, 3.8f, 5f, 1f, false)]      // above the top edge (3.18 m at its far side)
    [InlineData(0f, 3.3f, 5f, 1f, true)]       // its bottom side reaches into the view
    [InlineData(0f, 0f, 0.05f, 0.02f, false)]  // closer than the near plane
    [InlineData(0f, 0f, 0.1f, 0.1f, true)]     // across the near plane
    [InlineData(0f, 0f, 50.4f, 1f, true)]      // across the far plane
    [InlineData(0f, 0f, 51f, 1f, false)]       // beyond the far plane
    [InlineData(0f, 0f, 0f, 20f, true)]        // a room around the camera
    public void BoxesAgainstTheView(float x, float y, float z, float size, bool expected)
    {
        var box = new AxisAlignedBox(new Vector3(x, y, z) - new Vector3(size * 0.5f), new Vector3(x, y, z) + new Vector3(size * 0.5f));
        Assert.Equal(expected, View.Intersects(box));
    }

    [Fact]
    public void TheViewTurnsWithTheCamera()
    {
        var turned = Frustum.Perspective(Vector3.Zero, EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f)), 60f, 16f / 9f, 0.1f, 50f);
        var onTheRight = new AxisAlignedBox(new Vector3(4.5f, -0.5f, -0.5f), new Vector3(5.5f, 0.5f, 0.5f));
        var ahead = new AxisAlignedBox(new Vector3(-0.5f, -0.5f, 4.5f), new Vector3(0.5f, 0.5f, 5.5f));
        Assert.True(turned.Intersects(onTheRight));
        Assert.False(turned.Intersects(ahead));
    }

    [Fact]
    public void LookingDownSeesTheFloorBelowAndNotTheCeiling()
    {
        var down = Frustum.Perspective(new Vector3(0f, 1.6f, 0f), EulerAngles.ToQuaternion(new Vector3(80f, 0f, 0f)), 60f, 16f / 9f, 0.1f, 50f);
        var floorTile = new AxisAlignedBox(new Vector3(-0.5f, -0.05f, -0.5f), new Vector3(0.5f, 0f, 0.5f));
        var ceilingTile = new AxisAlignedBox(new Vector3(-0.5f, 3f, -0.5f), new Vector3(0.5f, 3.05f, 0.5f));
        Assert.True(down.Intersects(floorTile));
        Assert.False(down.Intersects(ceilingTile));
    }

    [Fact]
    public void APlacedBoxIsTestedWhereItsTransformPutsIt()
    {
        var unit = new AxisAlignedBox(new Vector3(-0.5f), new Vector3(0.5f));
        Assert.False(View.Intersects(unit, Matrix4x4.CreateTranslation(0f, 0f, -5f)));

        // Stretched 30 times along X and turned 90 degrees, the box reaches from behind into the view.
        var placement = Matrix4x4.CreateScale(30f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -5f);
        Assert.True(View.Intersects(unit, placement));
    }

    [Theory]
    [InlineData(0f, 0f, 60f, 10.5f, true)]   // its reach crosses the far plane
    [InlineData(0f, 0f, 61f, 10.5f, false)]
    [InlineData(0f, 0f, -3f, 2f, false)]     // behind, out of reach of the near plane
    [InlineData(0f, 0f, -3f, 3.2f, true)]
    public void SpheresAgainstTheView(float x, float y, float z, float radius, bool expected) =>
        Assert.Equal(expected, View.Intersects(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(0f, 16f / 9f, 0.1f, 50f)]
    [InlineData(180f, 16f / 9f, 0.1f, 50f)]
    [InlineData(60f, 0f, 0.1f, 50f)]
    [InlineData(60f, 16f / 9f, 0f, 50f)]
    [InlineData(60f, 16f / 9f, 5f, 5f)]
    public void ANonsenseViewIsRefused(float fieldOfView, float aspect, float near, float far) =>
        Assert.Throws<ArgumentException>(() => Frustum.Perspective(Vector3.Zero, Quaternion.Identity, fieldOfView, aspect, near, far));
}
