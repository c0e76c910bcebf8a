using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Loads scenes. A load is requested at any time and takes effect at the end of the frame: every
/// loaded scene is replaced (persistent roots survive), then the new scene's objects are built and
/// brought to life object by object; their start hooks run before the next frame's first hook.
/// </summary>
public sealed class SceneDirector
{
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
    /// current scene as it was and its fault propagates.
    /// </summary>
    public bool ApplyPendingLoad()
    {
        if (pending is not { } entry)
        {
            return false;
        }

        pending = null;
        Replace(entry);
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
            world.ReplaceScene(() => builder.Build(world, entry.File));
        }
        catch
        {
            Generation--;
            Active = previous;
            throw;
        }
    }
}
