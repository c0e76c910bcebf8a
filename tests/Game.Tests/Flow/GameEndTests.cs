/*
 * Checks the exit volume: a player inside it shows the end cube and brings victories through the
 * `GameManager`, while other objects have no effect. The constructor builds a manager with the
 * panels it needs and puts a `StayCounter` beside the `GameEnd`, so both receive the same stay
 * reports and the victories can be compared with the counted steps.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

public sealed class GameEndTests
{
    private static readonly Vector3 Outside = new(0, 0, -10);

    private readonly GameRig rig = new();
    private readonly GameEnd exit;
    private readonly StayCounter stays;

    public GameEndTests()
    {
        var world = rig.World;
        var level = world.CreateObject("Level");
        var manager = level.Add<GameManager>();
        manager.GameWinPanel = GameRig.Hidden(world, "GameWinPanel", level);
        manager.tips = GameRig.Hidden(world, "tips", level);
        manager.Tips_text = manager.tips.Add<TextWidget>();

        var volume = rig.Volume("Exit", Vector3.Zero);
        exit = volume.Add(new GameEnd { EndCube = world.CreateObject("EndCube", volume) });
        stays = volume.Add<StayCounter>();
        rig.RunFrames(1);
        // The manager's opening message stops time; unless it is closed, the delayed victories
        // would not come due.
        manager.closeTipsPanel();
    }

    private int Wins => rig.Lines.Count(l => l == "游戏胜利");

    [Fact]
    public void EveryStepInsideBringsItsOwnVictoryTwoSecondsLater()
    {
        Assert.False(exit.EndCube.ActiveSelf);
        var player = rig.Walker("FPSController", "Player", Vector3.Zero);
        rig.Wait(0.2);
        player.Position = Outside;
        rig.RunFrames(2);
        var steps = stays.Count;
        // Guards the comparison below, which would also hold with no steps and no victories.
        Assert.True(steps >= 5, $"only {steps} steps inside");
        Assert.True(exit.EndCube.ActiveSelf);

        // About 1.93 s after entry even the first step's victory is not due; 0.5 s later the last
        // step's two seconds are over as well.
        rig.Wait(1.7);
        Assert.Equal(0, Wins);
        rig.Wait(0.5);

        Assert.Equal(steps, Wins);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    [Fact]
    public void SomethingElseInTheVolumeChangesNothing()
    {
        rig.Walker("Crate", "Untagged", Vector3.Zero);
        rig.Wait(3);

        // Shows that the volume did report the crate, so the missing victory is due to its tag and
        // not to a missed contact.
        Assert.True(stays.Count > 0);
        Assert.False(exit.EndCube.ActiveSelf);
        Assert.Equal(0, Wins);
    }

    /// <summary>Counts the volume's stay reports, one per physics step with something inside.</summary>
    private sealed class StayCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnTriggerStay(Collider other) => Count++;
    }
}
