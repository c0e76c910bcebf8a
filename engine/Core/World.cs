using Nighthouse.Engine.Input;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Routines;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Store;
using Nighthouse.Engine.Time;

namespace Nighthouse.Engine.Core;

/// <summary>
/// Everything that lives and runs: the scene objects, their components and the engine's services.
/// <see cref="RunFrame"/> runs one frame in this order:
/// <list type="number">
/// <item>input devices' events become this frame's input state;</item>
/// <item>fixed steps while the accumulator holds one (at most 8): fixed-step hooks, the systems'
/// fixed step (physics, trigger reports), routines waiting for a fixed step;</item>
/// <item>host callbacks; 4. user-interface events and click listeners;</item>
/// <item>start hooks of newly activated components, then every frame hook;</item>
/// <item>due delayed calls, then routines waiting for seconds or the next frame; the systems' late frame;</item>
/// <item>drawing (the window's, if any);</item>
/// <item>routines waiting for the end of the frame; removals take effect; a requested scene load takes effect.</item>
/// </list>
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = [];
    private readonly List<EngineSystem> systems = [];
    private bool inFrame;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime();
        Random = new RandomService(options.Seed);
        Clock = new DeviceClock(Time, options.ClockStart);
        Log = options.Log ?? new Logger();
        HookFaults = new HookFaultLog(Log, () => Time.RealElapsed);
        Store = options.Store ?? new MemoryStore();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneDirector(this, options.Build ?? BuildList.Standard("content/scenes"));
    }

    public GameTime Time { get; }

    public RandomService Random { get; }

    public DeviceClock Clock { get; }

    public Logger Log { get; }

    /// <summary>Where hooks that keep failing are logged: the first failure in full, then a count.</summary>
    public HookFaultLog HookFaults { get; }

    public IPersistentStore Store { get; }

    public InputState Input { get; } = new();

    public VirtualInput VirtualInput { get; } = new();

    public LayerTable Layers { get; } = new();

    public AssetLibrary Assets { get; } = new();

    public SceneDirector Scenes { get; }

    /// <summary>Frames per second the window aims for; 0 leaves it to the window's default.</summary>
    public int TargetFrameRate { get; set; }

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Releases what the systems hold outside managed memory; the world is not run again after this.</summary>
    public void Shutdown()
    {
        foreach (var system in systems)
        {
            (system as IDisposable)?.Dispose();
        }
    }

    /// <summary>Asks the app to quit after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    // ---- systems ----

    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        // The frame walks the system list; a system that joined mid-frame would break that walk.
        if (inFrame)
        {
            throw new InvalidOperationException($"{typeof(T).Name} was added while the world ran a frame; systems are added when the world is built.");
        }

        system.World = this;
        var at = systems.FindIndex(s => s.Order > system.Order);
        systems.Insert(at < 0 ? systems.Count : at, system);
        system.OnAttach();
        return system;
    }

    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var system in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The system of that kind; its absence is a set-up error that says so.</summary>
    public T RequireSystem<T>()
        where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"This world has no {typeof(T).Name}; the app adds it when it builds the world.");

    // ---- objects ----

    /// <summary>A new empty scene object, active, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        if (parent is null)
        {
            roots.Add(created);
            created.ActiveInScene = true;
        }
        else
        {
            if (!parent.IsAlive)
            {
                throw new InvalidOperationException($"Cannot create {name} under the removed object {parent.Path}.");
            }

            parent.AttachChild(created);
            created.ActiveInScene = parent.ActiveInScene;
        }

        return created;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void MarkPersistent(SceneObject root)
    {
        if (root.Parent is not null)
        {
            throw new InvalidOperationException($"Only a root object can be persistent; {root.Path} has a parent.");
        }

        root.IsPersistent = true;
    }

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    /// <summary>
    /// The first object active in the scene with that name, searched depth-first from the roots.
    /// A name with '/' is a path from a root ("Canvas/DocUI"; a leading '/' is allowed).
    /// </summary>
    public SceneObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            return FindByPath(name) is { ActiveInScene: true } found ? found : null;
        }

        foreach (var root in roots)
        {
            if (Search(root, name, byTag: false) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The object at "/Root/Child/Grandchild" by names, inactive ones included, or null.</summary>
    public SceneObject? FindByPath(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in roots)
        {
            if (root.IsAlive && root.Name == rootName)
            {
                var found = slash < 0 ? root : root.FindChild(trimmed[(slash + 1)..]);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first object active in the scene whose tag is exactly <paramref name="tag"/>.</summary>
    public SceneObject? FindByTag(string tag)
    {
        foreach (var root in roots)
        {
            if (Search(root, tag, byTag: true) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every living component of that kind on objects active in the scene.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var root in roots)
        {
            root.GetAllInChildren(found);
        }

        return found;
    }

    private static SceneObject? Search(SceneObject node, string key, bool byTag)
    {
        if (!node.IsAlive || !node.ActiveInScene)
        {
            return null;
        }

        if ((byTag ? node.Tag : node.Name) == key)
        {
            return node;
        }

        // By index: a foreach over the read-only list would box its enumerator on every search.
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Search(children[i], key, byTag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Builds objects with the lifecycle held, then brings the returned roots to life.</summary>
    public IReadOnlyList<SceneObject> BuildHeld(Func<IReadOnlyList<SceneObject>> build)
    {
        var built = BuildSuspended(build);
        ActivateAll(built);
        return built;
    }

    /// <summary>
    /// Builds a scene's objects with the lifecycle held; only once they are all built are the old
    /// scene's objects removed (persistent roots stay) and the new ones brought to life. A build
    /// that fails leaves the world as it was (the builder removes what it made).
    /// </summary>
    internal void ReplaceScene(Func<IReadOnlyList<SceneObject>> build)
    {
        var outgoing = roots.FindAll(static root => !root.IsPersistent);
        MarkOutgoing(outgoing, true);
        IReadOnlyList<SceneObject> built;
        try
        {
            built = BuildSuspended(build);
        }
        catch
        {
            // The builder has removed what it made; take it out of the hierarchy now, not at the frame's end.
            MarkOutgoing(outgoing, false);
            Lifecycle.FlushRemovals();
            throw;
        }

        foreach (var root in outgoing)
        {
            Lifecycle.RemoveObject(root);
        }

        Lifecycle.FlushRemovals();
        ActivateAll(built);
    }

    private static void MarkOutgoing(List<SceneObject> outgoing, bool value)
    {
        foreach (var root in outgoing)
        {
            root.IsOutgoing = value;
        }
    }

    private IReadOnlyList<SceneObject> BuildSuspended(Func<IReadOnlyList<SceneObject>> build)
    {
        Lifecycle.Suspend();
        try
        {
            return build();
        }
        finally
        {
            Lifecycle.Resume();
        }
    }

    private void ActivateAll(IReadOnlyList<SceneObject> built)
    {
        var total = 0;
        foreach (var root in built)
        {
            total += CountBranch(root);
        }

        var activated = 0;
        Action walked = () => Scenes.ObjectsActivated(++activated, total);
        foreach (var root in built)
        {
            Lifecycle.Activate(root, walked);
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realElapsed"/> real seconds; <paramref name="draw"/> is the window's drawing.</summary>
    public void RunFrame(double realElapsed, Action? draw = null)
    {
        inFrame = true;
        try
        {
            RunFrameSteps(realElapsed, draw);
        }
        finally
        {
            inFrame = false;
        }
    }

    private void RunFrameSteps(double realElapsed, Action? draw)
    {
        Time.BeginFrame(realElapsed);
        Input.BeginFrame(Time.FrameCount);
        VirtualInput.BeginFrame(Time.FrameCount);
        Lifecycle.RunPendingStarts();

        var steps = 0;
        while (Time.TakeFixedStep(steps))
        {
            steps++;
            Time.InFixedStep = true;
            Lifecycle.RunFixedHooks();
            foreach (var system in systems)
            {
                system.FixedStep();
            }

            Time.InFixedStep = false;
            Routines.ResumeAfterFixedStep();
        }

        foreach (var system in systems)
        {
            system.DeliverCallbacks();
        }

        foreach (var system in systems)
        {
            system.UserInterfaceEvents();
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrameHooks();
        DelayedCalls.RunDue();
        Routines.ResumeDueSeconds();
        Routines.ResumeNextFrame();
        foreach (var system in systems)
        {
            system.LateFrame();
        }

        draw?.Invoke();
        Routines.ResumeEndOfFrame();
        Lifecycle.FlushRemovals();
        foreach (var system in systems)
        {
            system.EndFrame();
        }

        ApplyPendingLoadOrReport();
    }

    /// <summary>Tells every system that a scene load took effect (the scene director calls it, whoever asked for the load).</summary>
    internal void SceneLoadApplied()
    {
        foreach (var system in systems)
        {
            system.SceneLoaded();
        }
    }

    // Mid-game a scene that cannot be loaded must not end the game: the current scene stays and
    // the fault goes to the log (a content or file fault as its located message, anything else
    // with its stack trace).
    private void ApplyPendingLoadOrReport()
    {
        try
        {
            Scenes.ApplyPendingLoad();
        }
        catch (Exception error)
        {
            var detail = error is SceneFileException or IOException or UnauthorizedAccessException ? error.Message : error.ToString();
            Log.Error($"The scene load failed; the current scene goes on: {detail}");
        }
    }

    private static int CountBranch(SceneObject root)
    {
        var count = 1;
        foreach (var child in root.Children)
        {
            count += CountBranch(child);
        }

        return count;
    }
}
