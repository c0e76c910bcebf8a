using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Raylib.Rendering;

namespace Nighthouse.Backend.Tests.Rendering;

/// <summary>
/// Which static surfaces the run-time lamps are drawn on: a box that no unbaked light's reach
/// touches takes the program without the lamps' loop, so a wrong answer either darkens a surface
/// a lamp should light or spends the loop where nothing arrives.
/// </summary>
public sealed class FrameLightingReachTests
{
    private static readonly AxisAlignedBox Table = new(new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 1f));

    [Theory]
    [InlineData(1f, 0.5f, 0.5f, 0.3f, true)]    // inside the box
    [InlineData(3f, 0.5f, 0.5f, 1.2f, true)]    // beside it, its reach past the near face
    [InlineData(3f, 0.5f, 0.5f, 0.9f, false)]   // beside it, its reach short of the face
    [InlineData(2.8f, 1.8f, 1.8f, 1.2f, false)] // off a corner: near along each axis, too far in all
    [InlineData(2.6f, 1.6f, 1.6f, 1.2f, true)]  // off a corner, within reach of it
    public void ALampReachesTheBoxWhereItsRangeTouchesIt(float x, float y, float z, float range, bool reaches)
    {
        var lighting = new FrameLighting();
        lighting.PositionFade[0] = new Vector4(x, y, z, 1f / (range * range));
        lighting.Count = lighting.RunTimeCount = 1;

        Assert.Equal(reaches, lighting.RunTimeReaches(Table));
    }

    [Fact]
    public void BakedLightsAreNotCounted()
    {
        var lighting = new FrameLighting();
        lighting.PositionFade[0] = new Vector4(5f, 0.5f, 0.5f, 1f);   // run-time, far off
        lighting.PositionFade[1] = new Vector4(1f, 0.5f, 0.5f, 1f);   // baked, in the middle of the box
        lighting.Count = 2;
        lighting.RunTimeCount = 1;

        Assert.False(lighting.RunTimeReaches(Table));
    }
}
