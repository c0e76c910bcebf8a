/*
 * Loads fixture scenes and checks the objects that come out: their references, plain values,
 * activity and survival across scene changes. The first tests build a scene directly through
 * SceneFixtures.Load, while the later ones give world.Scenes a builder and go through its pending
 * loads. There a load call only queues the scene; the next RunFrame or ApplyPendingLoad applies
 * it, so new objects can be looked up only after that step.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Scenes;

public sealed class SceneFileBuilderTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The build is held, so fields are linked before OnCreate runs. Probe copies target into
    /// TargetAtCreation in that hook, and the copy shows whether /Canvas/DocUI, under a later root
    /// than /Player, was already linked by then.
    /// </summary>
    [Fact]
    public void ReferencesOfEveryKindResolveBeforeAnyHookRuns()
    {
        var world = SceneFixtures.World();
        var roots = SceneFixtures.Load(world, "references.yaml");

        var player = SceneFixtures.Find(world, "/Player");
        var eye = SceneFixtures.Find(world, "/Player/Eye");
        var lamp = SceneFixtures.Find(world, "/Lamp");
        var bulb = SceneFixtures.Find(world, "/Lamp/Bulb");
        var canvas = SceneFixtures.Find(world, "/Canvas");
        var docUi = SceneFixtures.Find(world, "/Canvas/DocUI");
        Assert.Equal([player, lamp, canvas], roots);

        var probe = player.Get<Probe>()!;
        Assert.Same(docUi, probe.target);
        Assert.Same(docUi, probe.TargetAtCreation); // a forward reference, set before the creation hook
        Assert.Same(lamp.Get<Probe>(), probe.peer);
        Assert.Same(eye.Get<Beacon>(), probe.beacon);
        // An empty entry keeps its slot: five entries with the last one null, not a list of four.
        Assert.Equal<SceneObject?>([canvas, player, eye, bulb, null], probe.points!);
        Assert.Equal([lamp.Get<Beacon>()!, eye.Get<Beacon>()!], probe.beacons!);

        // A reference may lead back to the component that holds it: the lamp's probe is its own
        // peer.
        Assert.Same(lamp.Get<Probe>(), lamp.Get<Probe>()!.peer);
        Assert.Same(lamp, bulb.Get<Probe>()!.target);
        Assert.Same(probe, bulb.Get<Probe>()!.peer);
    }

    [Fact]
    public void InactiveObjectsAreBuiltButComeToLifeOnlyWhenSwitchedOn()
    {
        var world = SceneFixtures.World();
        SceneFixtures.Load(world, "references.yaml");
        var docUi = SceneFixtures.Find(world, "/Canvas/DocUI");
        var text = SceneFixtures.Find(world, "/Canvas/DocUI/Text");
        // This frame gives the hooks their chance to run, so the zero count below means they were
        // held back, not that they were not yet due.
        world.RunFrame(Frame);

        Assert.False(docUi.ActiveSelf);
        // Text's own switch is on, but an object counts as active in the scene only if its
        // ancestors are on too, and DocUI is off.
        Assert.True(text.ActiveSelf);
        Assert.False(text.ActiveInScene);
        Assert.Equal(0, text.Get<Beacon>()!.Creations);
        Assert.True(SceneFixtures.Find(world, "/Player/Eye").ActiveInScene);

        docUi.SetActive(true);
        world.RunFrame(Frame);

        Assert.True(text.ActiveInScene);
        Assert.Equal((1, 1), (text.Get<Beacon>()!.Creations, text.Get<Beacon>()!.Starts));
    }

    [Fact]
    public void PlainValuesTransformTagLayerAndSwitchedOffComponents()
    {
        var world = SceneFixtures.World();
        SceneFixtures.Load(world, "values.yaml");
        var crate = SceneFixtures.Find(world, "/Crate");
        var probe = crate.Get<Probe>()!;

        Assert.Equal("Pickup", crate.Tag);
        // The file gives layers by name and the object stores an index, so the expected index is
        // looked up in the world's own table.
        Assert.Equal(world.Layers.IndexOf("Interactable"), crate.Layer);
        Assert.Equal(world.Layers.IndexOf("Player"), SceneFixtures.Find(world, "/Player").Layer);
        Assert.Equal(new Vector3(1.5f, -2, 3), crate.LocalPosition);
        AssertClose(EulerAngles.ToQuaternion(new Vector3(0, 90, 0)), crate.LocalRotation);
        Assert.Equal(new Vector3(2), crate.LocalScale);

        Assert.False(probe.Enabled);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.Equal(3.5f, probe.speed);
        // 1e300 is far beyond the range of a float, so this fails if a double field is ever read
        // by way of a float.
        Assert.Equal(1e300, probe.range);
        Assert.Equal(-7, probe.count);
        Assert.True(probe.flag);
        Assert.Equal("a crate: heavy", probe.label);
        Assert.Equal(new Vector2(4, 5), probe.size);
        Assert.Equal(new Vector3(0, 1.6f, 0), probe.offset);
        // 128 / 255 is about 0.502, which is the hex pair 80 scaled to the range 0 to 1.
        Assert.Equal(new Vector4(1, 128 / 255f, 0, 1), probe.tint);
        AssertClose(EulerAngles.ToQuaternion(new Vector3(0, 180, 0)), probe.turn);
        Assert.Equal(ProbeMode.Both, probe.mode);
        Assert.Same(world.Assets.Find<ProbeClip>("circle"), probe.clip);
        // ProbeClip is a record, so these compare by value; the line above uses Same to prove that
        // the library's own instance was assigned.
        Assert.Equal([new ProbeClip("hum"), new ProbeClip("circle")], probe.clips!);
        Assert.Equal(0.25f, probe.Volume);

        var other = SceneFixtures.Find(world, "/Player").Get<Probe>()!;
        // Probe starts label as "unset", so a null here shows that the file cleared it.
        Assert.Null(other.label);
        Assert.Null(other.clip);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), other.tint);
    }

    [Fact]
    public void SceneLoadedThroughTheDirectorKeepsThePersistentObject()
    {
        var world = SceneFixtures.World(new WorldOptions
        {
            Build = new BuildList([new SceneEntry(0, "first", SceneFixtures.File("first.yaml")), new SceneEntry(1, "second", SceneFixtures.File("second.yaml"))]),
        });
        world.Scenes.Builder = SceneFixtures.Builder();

        // This load picks the build list entry by index and the later one by name; both wait for
        // the next RunFrame.
        world.Scenes.Load(0);
        world.RunFrame(Frame);
        var bridge = SceneFixtures.Find(world, "/AndroidObj");
        var menu = SceneFixtures.Find(world, "/Menu");
        // Keeper marks its owner persistent in OnCreate, so the hook must already have run within
        // that one frame.
        Assert.True(bridge.IsPersistent);

        world.Scenes.Load("second");
        world.RunFrame(Frame);
        world.RunFrame(Frame);

        var level = SceneFixtures.Find(world, "/Level");
        Assert.Equal([bridge, level], world.Roots);
        Assert.False(menu.IsAlive);
        Assert.Equal(1, bridge.Get<Keeper>()!.Creations);
        Assert.Same(bridge, level.Get<Probe>()!.target); // a new scene may refer to what the old one kept
        Assert.Equal(1, level.Get<Beacon>()!.Starts);
        Assert.Equal("second", world.Scenes.Active!.Name);
    }

    [Fact]
    public void ASceneThatFailsToLoadLeavesTheCurrentSceneRunning()
    {
        var log = new MemoryLogSink();
        var world = SceneFixtures.World();
        world.Log.Attach(log);
        world.Scenes.Builder = SceneFixtures.Builder();
        world.Scenes.LoadFile(SceneFixtures.File("first.yaml"));
        world.RunFrame(Frame);
        // ToArray takes a snapshot, so the later checks compare with the roots of this moment and
        // not with the world's changing list.
        var roots = world.Roots.ToArray();
        var menu = SceneFixtures.Find(world, "/Menu");
        var generation = world.Scenes.Generation;
        var broken = SceneFixtures.File("errors/missing-component.yaml");

        // Mid-game the frame reports the fault and goes on with the scene it had.
        world.Scenes.LoadFile(broken);
        // RunFrame logs the fault instead of throwing. The second frame shows that the failed load
        // is not tried again, since exactly one error entry is expected below.
        world.RunFrame(Frame);
        world.RunFrame(Frame);

        Assert.Equal(roots, world.Roots);
        Assert.True(menu.IsAlive && menu.ActiveInScene);
        Assert.Equal(1, menu.Get<Beacon>()!.Starts);
        Assert.Equal(("first", generation), (world.Scenes.Active!.Name, world.Scenes.Generation));
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("The scene load failed; the current scene goes on: " + broken + ":", error.Text, StringComparison.Ordinal);

        // Before the first frame the caller gets the fault itself; the scene is still kept.
        world.Scenes.LoadFile(broken);
        // Called directly, ApplyPendingLoad lets the exception through to its caller, unlike the
        // same load applied by RunFrame.
        Assert.Throws<SceneFileException>(() => world.Scenes.ApplyPendingLoad());
        Assert.Equal(roots, world.Roots);

        // A failed load must not block the next one: a good file still replaces the scene.
        world.Scenes.LoadFile(SceneFixtures.File("second.yaml"));
        world.RunFrame(Frame);
        Assert.False(menu.IsAlive);
        Assert.Equal("second", world.Scenes.Active!.Name);
    }

    /// <summary>
    /// Both files have a root named Menu. If the old one were still visible while paths resolve,
    /// "/Menu" could match two objects or link to one about to be destroyed.
    /// </summary>
    [Fact]
    public void PathsOfTheNextSceneDoNotSeeTheSceneItReplaces()
    {
        var world = SceneFixtures.World();
        world.Scenes.Builder = SceneFixtures.Builder();
        world.Scenes.LoadFile(SceneFixtures.File("first.yaml"));
        world.RunFrame(Frame);
        var oldMenu = SceneFixtures.Find(world, "/Menu");

        world.Scenes.LoadFile(SceneFixtures.File("first-again.yaml"));
        world.RunFrame(Frame);

        var menu = SceneFixtures.Find(world, "/Menu");
        Assert.False(oldMenu.IsAlive);
        Assert.Same(menu, menu.Get<Probe>()!.target);
    }

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. For unit quaternions the dot
    /// product is the cosine of half the angle between them, so 0.99999 allows a difference of
    /// about half a degree.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
