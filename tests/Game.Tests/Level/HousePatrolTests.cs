using System.Numerics;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Level;

/// <summary>
/// The kitchen monster on its round, the player asleep in the bedroom: over two minutes it walks
/// round the dining table, by each of its sides, and never stands still for long. Its patrol
/// points once lay so close together that from the table's end every one of them counted as
/// reached, and it stood there picking a new one each frame.
/// </summary>
public sealed class HousePatrolTests
{
    [Fact]
    public void TheKitchenMonsterWalksRoundTheDiningTable()
    {
        var game = new GameRig();
        game.EnterTheHouse();
        var monster = game.World.FindByPath("/House/Kitchen/Monster")!;
        var table = game.World.FindByPath("/House/Kitchen/DiningTable")!.Position;

        var sides = new HashSet<string>();
        var longestStill = 0;
        var still = 0;
        var last = monster.Position;
        for (var second = 0; second < 120; second++)
        {
            game.RunFrames(60);
            var at = monster.Position - table;
            sides.Add(MathF.Abs(at.X) > MathF.Abs(at.Z) ? at.X > 0 ? "east" : "west" : at.Z > 0 ? "north" : "south");
            still = Vector3.Distance(monster.Position, last) < 0.3f ? still + 1 : 0;
            longestStill = Math.Max(longestStill, still);
            last = monster.Position;
        }

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(["east", "north", "south", "west"], sides.Order());
        Assert.True(longestStill <= 3, $"the monster stood still for {longestStill} s on end");
    }
}
