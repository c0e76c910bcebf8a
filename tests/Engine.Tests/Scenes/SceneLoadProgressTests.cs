using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>What a scene load says of its progress while it is applied, as the window's loading screen reads it.</summary>
public sealed class SceneLoadProgressTests
{
    private readonly World world = SceneFixtures.World();
    private readonly List<float> reported = [];

    public SceneLoadProgressTests()
    {
        world.Scenes.Builder = SceneFixtures.Builder();
        world.Scenes.WhileLoading = progress =>
        {
            Assert.Equal(progress, world.Scenes.LoadProgress);
            reported.Add(progress);
        };
    }

    [Fact]
    public void ALoadClimbsFromNothingThroughEveryObjectBuiltAndBroughtToLife()
    {
        world.Scenes.LoadFile(SceneFixtures.File("templates.yaml"));
        world.Scenes.ApplyPendingLoad();

        var made = world.Roots.Sum(Count);
        Assert.Equal(0f, reported[0]);
        Assert.Equal(1f, reported[^1]);
        Assert.True(reported.Zip(reported.Skip(1)).All(pair => pair.First < pair.Second), string.Join(", ", reported));

        // The forecast, templates within templates and extra children unfolded, matched the build
        // to the object: the building share ends at its last object, one report an object, and
        // bringing them to life reports once an object again.
        var building = reported.Skip(1).TakeWhile(p => p <= 0.8f + 1e-6f).ToList();
        Assert.Equal(made, building.Count);
        Assert.Equal(0.8f, building[^1], 5);
        Assert.Equal(made, reported.Count - 1 - building.Count);
        Assert.Null(world.Scenes.LoadProgress);
    }

    [Fact]
    public void AFailedLoadStopsReportingAndLeavesNoProgressBehind()
    {
        world.Scenes.LoadFile(SceneFixtures.File(Path.Combine("errors", "fault-in-template.yaml")));
        Assert.ThrowsAny<Exception>(() => world.Scenes.ApplyPendingLoad());

        Assert.NotEmpty(reported);
        Assert.True(reported[^1] <= 0.8f, "nothing of a failed build is brought to life");
        Assert.Null(world.Scenes.LoadProgress);
    }

    [Fact]
    public void ATemplateMadeAtRunTimeIsNoLoad()
    {
        world.Scenes.LoadFile(SceneFixtures.File("templates.yaml"));
        world.Scenes.ApplyPendingLoad();
        reported.Clear();

        world.AddSystem(new TemplateLibrary(SceneFixtures.Builder())).Create("door", null, Vector3.Zero, Quaternion.Identity);

        Assert.Empty(reported);
    }

    private static int Count(SceneObject node) => 1 + node.Children.Sum(Count);
}
