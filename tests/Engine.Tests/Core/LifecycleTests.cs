/*
 * Steps a World by hand with RunFrame and checks which component hooks run, in what order, and
 * when objects join, leave or can be found. Recorder components write each hook call into a
 * journal list shared within one test, so the expected list fixes both order and count. Setup
 * entries are often cleared first, leaving the journal to hold just the change under test. Calls
 * such as Add, SetActive and Destroy are made between frames, and a later RunFrame carries out
 * whatever was put off. The scene tests build their objects through ListSceneBuilder and Make
 * instead of files.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// The fixed step is longer than this frame but no longer than two of them, so the first
    /// RunFrame owes none and the second owes one.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void HooksRunInLifecycleOrder()
    {
        var world = new World();
        var journal = new List<string>();
        var node = world.CreateObject("Node");
        node.Add(new Recorder("a", journal));
        // Create and activate have already run inside Add, before any frame; start waits for
        // RunFrame.
        Assert.Equal(["a.create", "a.activate"], journal);

        world.RunFrame(Frame); // 1/60 s: no fixed step is due yet
        world.RunFrame(Frame); // 2/60 s: one fixed step
        node.Destroy();
        Assert.False(node.IsAlive);
        world.RunFrame(Frame);

        // The second frame gives "a.fixed" before "a.frame", so fixed steps come first within a
        // frame. The third adds only the two closing hooks, because the node was destroyed before
        // it began.
        Assert.Equal(["a.create", "a.activate", "a.start", "a.frame", "a.fixed", "a.frame", "a.deactivate", "a.destroyed"], journal);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void InactiveObjectIsCreatedOnlyWhenFirstActivated()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("Parent");
        // The parent goes inactive before the child exists, so the recorder is added under an
        // inactive ancestor and not even its create hook may run.
        parent.SetActive(false);
        var child = world.CreateObject("Child", parent);
        child.Add(new Recorder("c", journal) { RecordFixedSteps = false });
        world.RunFrame(Frame);
        Assert.Empty(journal);

        parent.SetActive(true);
        world.RunFrame(Frame);
        // Switching off and on again must leave a deactivate and an activate in the journal, but
        // no second create or start: those two run once in a component's life.
        parent.SetActive(false);
        parent.SetActive(true);
        world.RunFrame(Frame);

        Assert.Equal(["c.create", "c.activate", "c.start", "c.frame", "c.deactivate", "c.activate", "c.frame"], journal);
    }

    [Fact]
    public void DisablingAComponentStopsItsHooksButNotItsSiblings()
    {
        var world = new World();
        var journal = new List<string>();
        var node = world.CreateObject("Node");
        var first = node.Add(new Recorder("a", journal) { RecordFixedSteps = false });
        node.Add(new Recorder("b", journal) { RecordFixedSteps = false });
        world.RunFrame(Frame);
        journal.Clear();

        // Only the component is switched off here, its object stays active, which is why "b" keeps
        // its frame hook. Switching "a" on again does not repeat its start.
        first.Enabled = false;
        world.RunFrame(Frame);
        first.Enabled = true;
        world.RunFrame(Frame);

        // A component switched on again takes its turn after those that kept running.
        Assert.Equal(["a.deactivate", "b.frame", "a.activate", "b.frame", "a.frame"], journal);
    }

    [Fact]
    public void SceneLoadReplacesTheSceneAndKeepsPersistentObjects()
    {
        var journal = new List<string>();
        var world = new World();
        world.Scenes.Builder = new ListSceneBuilder(new()
        {
            ["splash"] = w => [Make(w, "Old", new Recorder("old", journal) { RecordFixedSteps = false })],
            ["menu"] = w =>
            [
                Make(w, "First", new Recorder("n1", journal) { RecordFixedSteps = false }, new Recorder("n2", journal) { RecordFixedSteps = false }),
                Make(w, "Second", new Recorder("n3", journal) { RecordFixedSteps = false }),
            ],
        });
        world.Scenes.Load(0);
        // Load only asks for the scene; this frame brings it in, so the keeper below is created
        // with "splash" already in place.
        world.RunFrame(Frame);
        var keeper = world.CreateObject("Keeper");
        keeper.Add(new Recorder("p", journal) { RecordFixedSteps = false });
        // Exempts the keeper from the replacement below, which destroys the other root, "Old".
        world.MarkPersistent(keeper);
        world.RunFrame(Frame);
        // Drops the setup entries, so the expected list begins with the frame in which "menu" is
        // asked for.
        journal.Clear();

        world.Scenes.Load("menu");
        world.RunFrame(Frame);
        world.RunFrame(Frame);

        // The old scene is torn down before the new one is created, and each new component is
        // created before the first of them starts, so a start hook can rely on its whole scene
        // being there. "p" runs ahead of the newcomers because it was already running.
        Assert.Equal(
        [
            "old.frame", "p.frame", // the frame in which the load was asked for still runs the old scene
            "old.deactivate", "old.destroyed",
            "n1.create", "n1.activate", "n2.create", "n2.activate", "n3.create", "n3.activate",
            "n1.start", "n2.start", "n3.start",
            "p.frame", "n1.frame", "n2.frame", "n3.frame",
        ], journal);
        Assert.Equal("menu", world.Scenes.Active!.Name);
        Assert.True(keeper.IsAlive);
        // The surviving root keeps its place at the front, and the new roots follow in the order
        // the builder made them.
        Assert.Equal(["Keeper", "First", "Second"], world.Roots.Select(r => r.Name));
    }

    [Fact]
    public void RegistrationTakesOverFromAComponentOfTheReplacedScene()
    {
        // The slot is static and outlives a test, so it is emptied before this world fills it.
        Registered.Instance = null;
        var world = new World();
        world.Scenes.Builder = new ListSceneBuilder(new()
        {
            ["game"] = w => [Make(w, "Manager", new Registered()), Make(w, "Duplicate", new Registered())],
        });
        world.Scenes.Load("game");
        world.RunFrame(Frame);
        var first = Registered.Instance!;
        // "Manager" is created first and takes the slot; "Duplicate" then finds a live holder and
        // leaves it alone.
        Assert.Equal("Manager", first.Owner.Name);

        // The old component must already read as not alive when the new "Manager" runs OnCreate.
        // Otherwise the slot would keep pointing at the component of the replaced scene.
        world.Scenes.Reload();
        world.RunFrame(Frame);

        Assert.False(first.IsAlive);
        Assert.NotSame(first, Registered.Instance);
        Assert.True(Registered.Instance!.IsAlive);
        Assert.Equal("Manager", Registered.Instance.Owner.Name);
    }

    [Fact]
    public void RemovedObjectReadsDestroyedAtOnceAndLeavesAtTheEndOfTheFrame()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent);
        var recorder = child.Add(new Recorder("c", journal) { RecordFixedSteps = false });
        world.RunFrame(Frame);
        journal.Clear();

        parent.Destroy();

        Assert.False(child.IsAlive);
        Assert.False(recorder.IsAlive);
        Assert.Null(world.FindByName("Child"));
        // Destroy changes what IsAlive and the searches report straight away, yet runs no hook
        // itself; the hooks wait for the next frame.
        Assert.Empty(journal);
        world.RunFrame(Frame);
        // No "c.frame" comes first: a destroyed object gets its closing hooks without another
        // turn.
        Assert.Equal(["c.deactivate", "c.destroyed"], journal);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void ComponentAddedDuringAFrameHookStartsBeforeItsFirstFrameHook()
    {
        var world = new World();
        var journal = new List<string>();
        var node = world.CreateObject("Node");
        // The recorder joins the same node while the world is running frame hooks, so the addition
        // must not upset the pass in progress.
        node.Add(new Spawner(() => node.Add(new Recorder("late", journal) { RecordFixedSteps = false })));

        world.RunFrame(Frame);
        world.RunFrame(Frame);

        // Two frames give one "late.frame", so the newcomer sits out the frame that added it and
        // starts in the next.
        Assert.Equal(["late.create", "late.activate", "late.start", "late.frame"], journal);
    }

    [Fact]
    public void FindsActiveObjectsByNameTagAndPath()
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        var doc = world.CreateObject("DocUI", canvas);
        doc.Tag = "panel";
        var hidden = world.CreateObject("Hidden", canvas);
        hidden.SetActive(false);

        Assert.Same(doc, world.FindByName("DocUI"));
        Assert.Same(doc, world.FindByName("Canvas/DocUI"));
        Assert.Same(doc, world.FindByTag("panel"));
        // Searches through the world skip inactive objects, while FindChild and Child, asked of
        // the parent, still return them.
        Assert.Null(world.FindByName("Hidden"));
        Assert.Same(hidden, canvas.FindChild("Hidden"));
        Assert.Same(hidden, canvas.Child(1));
        // The canvas has two children, so 1 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.Child(2));
    }

    [Fact]
    public void ComponentsAreFoundByKindIncludingDerivedKinds()
    {
        var world = new World();
        var node = world.CreateObject("Node");
        var derived = node.Add(new DerivedRegistered());

        Assert.Same(derived, node.Get<Registered>());
        Assert.Same(derived, node.Get<DerivedRegistered>());
        Assert.Null(node.Get<Recorder>());
        derived.Destroy();
        // The lookup stops finding a destroyed component at once, with no frame run in between.
        Assert.Null(node.Get<Registered>());
    }

    [Fact]
    public void HookThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var world = new World();
        var sink = new Nighthouse.Engine.Logging.MemoryLogSink();
        world.Log.Attach(sink);
        var journal = new List<string>();
        // "Bad" is created before "Good", so its exception comes first and "g.frame" shows that
        // the pass carried on past it.
        world.CreateObject("Bad").Add(new Spawner(() => throw new InvalidOperationException("boom")));
        world.CreateObject("Good").Add(new Recorder("g", journal) { RecordFixedSteps = false });

        world.RunFrame(Frame);

        Assert.Contains("g.frame", journal);
        Assert.Contains(sink.Entries, e => e.Level == Nighthouse.Engine.Logging.LogLevel.Error && e.Text.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds the components in argument order, which decides that "n1" comes before "n2" in the
    /// scene load test.
    /// </summary>
    private static SceneObject Make(World world, string name, params Component[] components)
    {
        var node = world.CreateObject(name);
        foreach (var component in components)
        {
            node.Add(component);
        }

        return node;
    }

    /// <summary>Registers itself at creation if the slot is empty or refers to a destroyed component.</summary>
    private class Registered : Component
    {
        /// <summary>
        /// Shared by every world and test that creates a Registered or a type derived from it.
        /// </summary>
        public static Registered? Instance;

        protected internal override void OnCreate()
        {
            if (Instance is null || !Instance.IsAlive)
            {
                Instance = this;
            }
        }
    }

    /// <summary>
    /// Adds nothing of its own; it lets Get be asked for both the base type and the exact type. It
    /// inherits OnCreate, so it can claim the static slot too.
    /// </summary>
    private sealed class DerivedRegistered : Registered;

    /// <summary>Runs an action in its first frame hook only.</summary>
    private sealed class Spawner(Action action) : Component
    {
        private bool done;

        protected internal override void OnFrame()
        {
            if (!done)
            {
                // Set before the action runs, so an action that throws is not tried again in the
                // next frame.
                done = true;
                action();
            }
        }
    }
}
