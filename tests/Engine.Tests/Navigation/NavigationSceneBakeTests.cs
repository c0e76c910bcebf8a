/*
 * Checks how NavigationSystem gets its walkable area from a loaded scene. LoadedLevel registers a
 * scene in code, requests it and applies the pending load; the tests then read navigation.Data, or
 * call BakeScene for a bake of the scene as it stands. Comparing the two shows which state of the
 * scene, and which settings, the load's bake used.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Navigation;
using Nighthouse.Engine.Tests.Core;

namespace Nighthouse.Engine.Tests.Navigation;

/// <summary>The walkable area of a loaded scene: baked from the scene as the load left it, while the host goes on loading.</summary>
public sealed class NavigationSceneBakeTests
{
    /// <summary>A 10 x 10 m floor with a wall across its middle but for a 2 m gap at the east end.</summary>
    private static (World World, NavigationSystem Navigation, MemoryLogSink Log) LoadedLevel(bool wallHasMesh = true)
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.Attach(log);
        // The navigation system joins the world before the load, so it is there when the scene
        // takes effect.
        var navigation = world.AddSystem(new NavigationSystem());
        world.Scenes.Builder = new ListSceneBuilder(new()
        {
            ["game"] = w =>
            [
                Static(w, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f), hasMesh: true),
                Static(w, "Wall", new Vector3(-1f, 1.25f, 0f), new Vector3(8f, 2.5f, 0.2f), wallHasMesh),
            ],
        });
        world.Scenes.Load("game");
        world.Scenes.ApplyPendingLoad();
        return (world, navigation, log);
    }

    private static SceneObject Static(World world, string name, Vector3 centre, Vector3 size, bool hasMesh)
    {
        var piece = world.CreateObject(name);
        piece.Position = centre;
        // The mesh is a unit cube, so the scale is the piece's full size in metres and the bake
        // has to apply it.
        piece.LocalScale = size;
        piece.Add(new NavigationStatic { Mesh = hasMesh ? BoxGeometry.UnitCube : null });
        return piece;
    }

    /// <summary>
    /// Lists the centres in cell order, so comparing two arrays compares the number of cells, their
    /// order and their places.
    /// </summary>
    private static Vector3[] Cells(NavigationData data) => [.. Enumerable.Range(0, data.CellCount).Select(data.CellCentre)];

    [Fact]
    public void TheLoadedSceneIsBakedAsTheLoadLeftItAndTheSameAsABakeOnDemand()
    {
        var (world, navigation, _) = LoadedLevel();
        var wall = world.FindByName("Wall")!;

        // Moved after the load took effect: the bake had already read the wall where it stood.
        wall.Position += new Vector3(0f, 0f, 3f);
        var loaded = navigation.Data!;
        var onDemand = navigation.BakeScene();
        // Starting from z = 0, adding and subtracting 3 is exact in floating point, so the wall
        // returns to precisely where the load put it.
        wall.Position -= new Vector3(0f, 0f, 3f);
        var asLoaded = navigation.BakeScene();

        // Shows that the move does change the bake; without this the equality below would prove
        // little.
        Assert.NotEqual(Cells(onDemand), Cells(loaded));
        Assert.Equal(Cells(asLoaded), Cells(loaded));
        Assert.Equal(asLoaded.RegionCount, loaded.RegionCount);
    }

    [Fact]
    public void ANavigationStaticWithoutAMeshIsReportedAndTheSceneHasNoWalkableArea()
    {
        var (_, navigation, log) = LoadedLevel(wallHasMesh: false);

        Assert.Null(navigation.Data);
        // Read twice on purpose: a failed bake must not be tried and reported again, and the
        // Assert.Single below counts one error for both reads.
        Assert.Null(navigation.Data);
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("The navigation bake of the scene failed", line.Text);
        Assert.Contains("Wall", line.Text);
    }

    [Fact]
    public void SettingsChangedAfterTheLoadAreTheOnesTheSceneIsBakedWith()
    {
        var (_, navigation, _) = LoadedLevel();

        // Assigned after the load but before Data is first read. 0.25 has an exact float value, so
        // the check needs no tolerance.
        navigation.Settings = navigation.Settings with { CellSize = 0.25f };

        Assert.Equal(0.25f, navigation.Data!.CellSize);
    }
}
