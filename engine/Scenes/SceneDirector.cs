using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Loads scenes. A load is requested at any time and takes effect at the end of the frame: every
/// loaded scene is replaced (persistent roots survive), then the new scene's objects are built and
/// brought to life object by object; their start hooks run before the next frame's first hook.
/// While a load is applied it reports how far it has come (<see cref="LoadProgress"/>,
/// <see cref="WhileLoading"/>): building the objects takes the first four fifths of the way,
/// bringing them to life the rest.
/// </summary>
public sealed class SceneDirector
{
    private const float BuildShare = 0.8f;

    private readonly World world;
    private SceneEntry? pending;

    internal SceneDirector(World world, BuildList build)
    {
        this.world = world;
        Build = build;
    }

    public BuildList Build { get; }

    /// <summary>Reads scene files; set by the app (tests may leave it unset and build scenes by hand).</summary>
    public ISceneBuilder? Builder { get; set; }

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public SceneEntry? Active { get; private set; }

    /// <summary>Counts loads; objects remember the load that made them.</summary>
    public int Generation { get; private set; }

    /// <summary>How far the load being applied has come, from 0 to 1; null between loads.</summary>
    public float? LoadProgress { get; private set; }

    /// <summary>
    /// Called with <see cref="LoadProgress"/> whenever a load being applied advances, first with 0
    /// before anything is built: the window draws its loading screen from it, so that a long load
    /// neither freezes the window nor leaves its bar standing. It runs inside the load, while the
    /// scenes are half replaced, so it must only read what it took before the load began.
    /// </summary>
    public Action<float>? WhileLoading { get; set; }

    /// <summary>Requests the build's scene of that index; an index the build lacks is an error at once.</summary>
    public void Load(int index) => pending = Build[index];

    /// <summary>Requests the build's scene of that name; a name the build lacks is an error at once.</summary>
    public void Load(string name) => pending = Build[name];

    /// <summary>Requests a scene file from outside the build; it becomes the active scene, index -1.</summary>
    public void LoadFile(string file) => pending = new SceneEntry(-1, System.IO.Path.GetFileNameWithoutExtension(file), file);

    /// <summary>Reloads the active scene by its name.</summary>
    public void Reload()
    {
        var active = Active ?? throw new InvalidOperationException("No scene is loaded, so none can be reloaded.");
        pending = active.Index >= 0 ? Build[active.Name] : active;
    }

    /// <summary>
    /// Makes the pending load take effect. The world calls it at the end of every frame; a host
    /// calls it once before the first frame so that frame 1 is the first frame of its scene.
    /// The new scene is read before the old one goes: a scene that fails to load leaves the
    /// current scene as it was and its fault propagates. Once it took effect, every system hears of it.
    /// </summary>
    public bool ApplyPendingLoad()
    {
        if (pending is not { } entry)
        {
            return false;
        }

        pending = null;
        Replace(entry);
        world.SceneLoadApplied();
        return true;
    }

    // Apart from the check above so that the build's closure is only made when a load is due.
    private void Replace(SceneEntry entry)
    {
        var builder = Builder ?? throw new InvalidOperationException($"Cannot load \"{entry.Name}\": no scene builder is set.");
        var previous = Active;
        Generation++;
        Active = entry;
        try
        {
            Advance(0f);
            world.ReplaceScene(() => builder.Build(world, entry.File));
        }
        catch
        {
            Generation--;
            Active = previous;
            throw;
        }
        finally
        {
            LoadProgress = null;
        }
    }

    /// <summary>The scene file's build has made <paramref name="made"/> of the <paramref name="expected"/> objects it forecast.</summary>
    internal void ObjectsBuilt(int made, int expected) => Advance(BuildShare * Math.Min(1f, made / (float)expected));

    /// <summary>The new scene's objects brought to life so far, out of all it built.</summary>
    internal void ObjectsActivated(int activated, int total)
    {
        // Templates made at run time are brought to life the same way, outside any load.
        if (LoadProgress is not null)
        {
            Advance(BuildShare + ((1f - BuildShare) * (total == 0 ? 1f : Math.Min(1f, activated / (float)total))));
        }
    }

    // Progress only grows: a forecast that fell short holds the bar where it stands.
    private void Advance(float progress)
    {
        if (LoadProgress is { } shown && progress <= shown)
        {
            return;
        }

        LoadProgress = progress;
        WhileLoading?.Invoke(progress);
    }
}
