/*
 * Checks the delayed teleport: chuansong turns on the screen filter, and two seconds of game time
 * later the filter goes off and the player is moved to the second entry of pos. The constructor
 * builds a player with an eye below it, two named targets and the PosManager that ties them
 * together, then runs one frame before each test.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

public sealed class PosManagerTests
{
    private static readonly Vector3 Start = new(1, 0, 1);
    private static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);

    private readonly GameRig rig = new();
    private readonly PosManager teleport;
    private readonly SceneObject player;
    private readonly ColourFilter filter;

    public PosManagerTests()
    {
        var world = rig.World;
        player = world.CreateObject("FPSController");
        player.Position = Start;
        player.Rotation = Facing;
        var eye = world.CreateObject("Eye", player);
        filter = eye.Add(new ColourFilter { Enabled = false });
        // A second filter on the same eye, of another variant; it has to stay off, which shows
        // that the teleport picks its filter by variant and not just by type.
        eye.Add(new ColourFilter { Variant = ColourFilterVariant.Fast, Enabled = false });

        SceneObject Target(string name, Vector3 at)
        {
            var target = world.CreateObject(name);
            target.Position = at;
            return target;
        }

        teleport = world.CreateObject("Teleport").Add(new PosManager
        {
            Player = player,
            Camera = eye,
            pos = [Target("Pad", new Vector3(-5, 0, 0)), Target("Arrival", new Vector3(4, 0.5f, -3))],
        });
        rig.RunFrames(1);
    }

    [Fact]
    public void TheScreenFlashesForTwoSecondsThenThePlayerStandsAtTheSecondTarget()
    {
        teleport.chuansong();
        Assert.True(filter.Enabled);

        // 1.95 s is just short of the two seconds and the further 0.1 s takes it to 2.05 s, so the
        // two waits bracket the moment of the move.
        rig.Wait(1.95);
        Assert.True(filter.Enabled);
        Assert.Equal(Start, player.Position);

        rig.Wait(0.1);
        Assert.False(filter.Enabled);
        Assert.Equal(new Vector3(4, 0.5f, -3), player.Position);
        Assert.Equal(Facing, player.Rotation);
        Assert.False(ColourFilter.On(player.Child(0), ColourFilterVariant.Fast)!.Enabled);
        Assert.Same(teleport, PosManager.Instance);
    }

    [Fact]
    public void WhileTheGameStandsStillTheFlashStaysOn()
    {
        teleport.chuansong();
        rig.World.Time.TimeScale = 0;
        // At 60 frames a second this is five seconds, well past the delay, so the wait must follow
        // scaled time.
        rig.RunFrames(300);

        Assert.True(filter.Enabled);
        Assert.Equal(Start, player.Position);
    }

    [Fact]
    public void WithOnlyOneTargetTheFlashEndsAndThePlayerStaysWithAnError()
    {
        // Index 1 no longer exists. The filter is already off when the lookup fails, and the
        // failure lands in the rig's errors instead of reaching the test.
        teleport.pos = [teleport.pos[0]];
        teleport.chuansong();
        rig.Wait(2.1);

        Assert.False(filter.Enabled);
        Assert.Equal(Start, player.Position);
        Assert.Contains(rig.Errors, e => e.Contains("IndexOutOfRange", StringComparison.Ordinal));
    }
}
