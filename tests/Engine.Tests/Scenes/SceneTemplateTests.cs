/*
 * Checks what template instances become once built, using the single fixture templates.yaml. The
 * constructor loads it, and xUnit creates the class anew for each test, so every test has its own
 * world. /Door shows the template's plain values, and the other doors are read against it to see
 * what their overrides changed.
 */
using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes;

public sealed class SceneTemplateTests
{
    private readonly World world = SceneFixtures.World();

    public SceneTemplateTests() => SceneFixtures.Load(world, "templates.yaml");

    [Fact]
    public void InstanceIsRenamedPlacedAndOverridden()
    {
        var door = SceneFixtures.Find(world, "/StudyDoor");
        var probe = door.Get<Probe>()!;

        Assert.Equal(new Vector3(1, 0, 2), door.LocalPosition);
        Assert.Equal(world.Layers.IndexOf("Interactable"), door.Layer);
        Assert.Equal("study", probe.label);
        Assert.Equal(1, probe.speed); // not overridden: the template's own value
        Assert.Same(SceneFixtures.Find(world, "/Player"), probe.target); // the override replaces the template's reference
        // The plain /Door/Handle has no peer, so this link comes from an override that reaches a
        // child of the instance.
        Assert.Same(probe, SceneFixtures.Find(world, "/StudyDoor/Handle").Get<Probe>()!.peer);
    }

    /// <summary>
    /// An override of nothing is still an override: /Door keeps its Hinge as target, while this one
    /// ends as null.
    /// </summary>
    [Fact]
    public void OverrideWithNothingClearsTheTemplatesReference() =>
        Assert.Null(SceneFixtures.Find(world, "/OpenDoor").Get<Probe>()!.target);

    [Fact]
    public void InstancesWithoutOverridesKeepTheTemplatesValues()
    {
        var door = SceneFixtures.Find(world, "/Door");
        var probe = door.Get<Probe>()!;

        Assert.Equal("door", probe.label);
        Assert.False(probe.flag);
        Assert.Same(SceneFixtures.Find(world, "/Door/Hinge"), probe.target); // relative to its own instance
        Assert.Equal(1, SceneFixtures.Find(world, "/Door/Handle").Get<Probe>()!.speed);
        Assert.Null(SceneFixtures.Find(world, "/Door/Handle").Get<Probe>()!.peer);
    }

    [Fact]
    public void TemplatesMadeOfTemplatesApplyEveryLayerOfOverrides()
    {
        var locked = SceneFixtures.Find(world, "/LockedDoor");
        Assert.True(locked.Get<Probe>()!.flag);
        Assert.Equal("door", locked.Get<Probe>()!.label);
        // The plain door's handle has speed 1, so 2 was set by a layer above the door template,
        // while the label "door" came through unchanged.
        Assert.Equal(2, SceneFixtures.Find(world, "/LockedDoor/Handle").Get<Probe>()!.speed);

        var cabinetDoor = SceneFixtures.Find(world, "/Cabinet/CabinetDoor");
        Assert.Equal("cabinet door", cabinetDoor.Get<Probe>()!.label);
        Assert.Equal(new Vector3(0, 0, 0.5f), cabinetDoor.LocalPosition);
        Assert.Same(SceneFixtures.Find(world, "/Cabinet/CabinetDoor/Hinge"), cabinetDoor.Get<Probe>()!.target);
    }

    [Fact]
    public void InstanceMayAddChildrenAndBeSwitchedOff()
    {
        var cabinet = SceneFixtures.Find(world, "/Cabinet");

        Assert.Equal(["CabinetDoor", "Shelf"], cabinet.Children.Select(c => c.Name));
        Assert.False(cabinet.ActiveSelf);
        // Hinge is inactive only because Cabinet, two levels up, is switched off.
        Assert.False(SceneFixtures.Find(world, "/Cabinet/CabinetDoor/Hinge").ActiveInScene);
    }
}
