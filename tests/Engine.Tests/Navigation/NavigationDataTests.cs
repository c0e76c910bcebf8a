/*
 * Bakes small levels made of boxes into NavigationData and checks what the bake and its queries
 * report. A test describes its level with BoxGeometry, bakes it, and turns world points into
 * locations through Locate, because the path, region and straight-walk queries take located cells
 * rather than raw points. The tests share nothing but the default Settings, so their order does
 * not matter.
 */
using System.Numerics;
using Nighthouse.Engine.Navigation;

namespace Nighthouse.Engine.Tests.Navigation;

public sealed class NavigationDataTests
{
    private static readonly NavigationBakeSettings Settings = new();

    /// <summary>
    /// Asserts before it returns, so a point off the walkable area fails here with its coordinates
    /// instead of handing a meaningless location to later checks.
    /// </summary>
    private static NavigationLocation Locate(NavigationData data, Vector3 point)
    {
        Assert.True(data.TryLocate(point, 0.2f, 0.5f, out var location), $"{point} is not on the walkable area");
        return location;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PulledPathIsShorterThanTheCellRouteAndEveryLegIsWalkable(bool withWall)
    {
        List<NavigationSource> level = [BoxGeometry.Floor(-5f, 5f, -5f, 5f)];
        if (withWall)
        {
            // Centred at x = -1.5 and 7 m wide, the wall covers x = -5 to 2 and leaves 3 m open in
            // the east. The straight line between the two points crosses z = 0 near x = -3.5,
            // inside the wall.
            level.Add(BoxGeometry.Box(new Vector3(-1.5f, 1.25f, 0f), new Vector3(7f, 2.5f, 0.2f)));
        }

        var data = NavigationData.Bake(Settings, level);
        var from = Locate(data, new Vector3(-4f, 0f, -4f));
        var to = Locate(data, new Vector3(-3f, 0f, 3.5f));
        var path = new NavigationPath();

        Assert.True(data.TryFindPath(from, to, path));

        Assert.True(path.Length < path.CellRouteLength - 0.2f, $"pulled {path.Length} m, cell route {path.CellRouteLength} m");
        for (var i = 1; i < path.Corners.Count; i++)
        {
            // Corners and Cells run in parallel: one index gives a corner and the cell it lies in.
            var legStart = new NavigationLocation(path.Cells[i - 1], path.Corners[i - 1]);
            var legEnd = new NavigationLocation(path.Cells[i], path.Corners[i]);
            Assert.True(data.HasStraightWalk(legStart, legEnd), $"leg {i} from {legStart.Position} to {legEnd.Position} leaves the walkable area");
        }

        var straight = Vector3.Distance(from.Position, to.Position);
        if (withWall)
        {
            Assert.False(data.HasStraightWalk(from, to));
            Assert.True(path.Corners.Count >= 3);
            // Round the wall's end at (2, 0) the way is about 7.2 + 6.1 = 13.3 m, against 7.6 m
            // straight.
            Assert.True(path.Length > straight + 1f);
        }
        else
        {
            Assert.Equal(2, path.Corners.Count);
            Assert.Equal(straight, path.Length, 3);
        }
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(1.2f, true)]
    [InlineData(0.7f, false)]
    public void GapBetweenRoomsIsPassableOnlyIfTheAgentFits(float gap, bool passable)
    {
        // Two rooms split by a wall along z = 0 with a gap of that width around x = 0.
        var halfGap = gap / 2f;
        // For a 1 m gap the west wall is centred at -2.75 and 4.5 m wide, so it covers x = -5 to
        // -0.5; the east wall mirrors it.
        var data = NavigationData.Bake(Settings,
        [
            BoxGeometry.Floor(-5f, 5f, -5f, 5f),
            BoxGeometry.Box(new Vector3((-5f - halfGap) / 2f, 1.25f, 0f), new Vector3(5f - halfGap, 2.5f, 0.2f)),
            BoxGeometry.Box(new Vector3((5f + halfGap) / 2f, 1.25f, 0f), new Vector3(5f - halfGap, 2.5f, 0.2f)),
        ]);
        var south = Locate(data, new Vector3(0f, 0f, -3f));
        var north = Locate(data, new Vector3(0f, 0f, 3f));

        // Cells share a region when one can be walked to from the other, so comparing regions
        // answers the question without a path search.
        Assert.Equal(passable, data.RegionOf(south.Cell) == data.RegionOf(north.Cell));
    }

    [Fact]
    public void StackedFloorsKeepACellEachInTheSameColumn()
    {
        var data = NavigationData.Bake(Settings,
        [
            BoxGeometry.Floor(-3f, 3f, -3f, 3f),
            BoxGeometry.Floor(-3f, 3f, -3f, 3f, top: 2.5f),
        ]);
        var point = new Vector3(0.05f, 0f, 0.05f);

        var ground = Locate(data, point);
        var upper = Locate(data, point with { Y = 2.5f });

        Assert.NotEqual(ground.Cell, upper.Cell);
        Assert.Equal(0f, ground.Position.Y, 3);
        Assert.Equal(2.5f, upper.Position.Y, 3);
        Assert.NotEqual(data.RegionOf(ground.Cell), data.RegionOf(upper.Cell));
        Assert.Equal(2.5f, data.Nearest(point with { Y = 3.5f }, data.RegionOf(upper.Cell)).Position.Y, 3);
        Assert.Equal(0f, data.Nearest(point with { Y = 1f }, data.RegionOf(ground.Cell)).Position.Y, 3);
    }

    [Fact]
    public void LowCeilingAndSteepSlopeAreNotWalkable()
    {
        var data = NavigationData.Bake(Settings,
        [
            BoxGeometry.Floor(-5f, 5f, -5f, 5f),
            BoxGeometry.Box(new Vector3(-3f, 1.2f, 0f), new Vector3(3f, 0.1f, 3f)), // a shelf 1.15 m above the floor
            BoxGeometry.Ramp(new Vector3(3f, 0f, -2f), new Vector3(3f, 3f, 0f), width: 2f), // 56 degrees
        ]);

        Assert.False(data.TryLocate(new Vector3(-3f, 0f, 0f), 0.05f, 0.5f, out _));
        // Halfway up the ramp, which rises 3 m over a run of 2 m.
        Assert.False(data.TryLocate(new Vector3(3f, 1.5f, -1f), 0.05f, 0.5f, out _));
        // Open floor between the two obstacles: it shows that the refusals above come from the
        // shelf and the ramp, not from a failed bake.
        Assert.True(data.TryLocate(new Vector3(0f, 0f, 0f), 0.05f, 0.5f, out _));
    }

    [Fact]
    public void BakeRejectsGeometryItCannotUse()
    {
        var empty = Assert.Throws<ArgumentException>(() => NavigationData.Bake(Settings, []));
        Assert.Contains("no geometry", empty.Message);

        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would not pass
        // here, while the slope check below requires one.
        var huge = Assert.Throws<ArgumentException>(() => NavigationData.Bake(Settings, [BoxGeometry.Floor(-1000f, 1000f, -1000f, 1000f)]));
        Assert.Contains("larger cell size", huge.Message);

        Assert.Throws<ArgumentOutOfRangeException>(() => NavigationData.Bake(Settings with { MaxSlope = 95f }, [BoxGeometry.Floor(-1f, 1f, -1f, 1f)]));
    }
}
