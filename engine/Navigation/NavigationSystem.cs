using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// Owns the baked walkable area and moves the navigation agents in the late frame with the frame
/// time (a time scale of 0 holds them). The data belongs to one scene: when a scene load takes
/// effect, the scene's navigation-static objects are read at once and baked on the thread pool
/// while the host gets on with its own loading (opening the window, painting the pictures); the
/// first use waits for that bake, so every frame sees the same data as if it had been baked there.
/// A scene that was not announced is baked the first time it is needed, unless the caller baked
/// for it already.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavigationAgent> agents = [];
    private NavigationData? data;
    private int bakedForScene = -1;
    private (Task<NavigationData> Bake, NavigationBakeSettings Settings)? baking;

    /// <summary>Agent size, climbing and grid resolution for the next bake.</summary>
    public NavigationBakeSettings Settings { get; set; } = new();

    /// <summary>The walkable area of the current scene, or null if it has no navigation geometry.</summary>
    public NavigationData? Data
    {
        get
        {
            if (baking is not null && bakedForScene == World.Scenes.Generation)
            {
                FinishBackgroundBake();
            }

            if (bakedForScene != World.Scenes.Generation)
            {
                BakeSceneOrReport();
            }

            return data;
        }
    }

    /// <summary>Bakes the given geometry with <see cref="Settings"/> and makes it the current scene's walkable area.</summary>
    public NavigationData Bake(IEnumerable<NavigationSource> sources)
    {
        baking = null;
        var baked = NavigationData.Bake(Settings, sources);
        data = baked;
        bakedForScene = World.Scenes.Generation;
        return baked;
    }

    /// <summary>Bakes from every enabled <see cref="NavigationStatic"/> on an object active in the scene.</summary>
    public NavigationData BakeScene() => Bake(SceneSources() ?? throw new InvalidOperationException("The scene has no navigation-static objects to bake."));

    /// <summary>The geometry of every enabled navigation-static object, read now; null when there is none.</summary>
    private List<NavigationSource>? SceneSources()
    {
        var markers = World.FindAll<NavigationStatic>();
        markers.RemoveAll(static m => !m.Enabled);
        return markers.Count == 0 ? null : markers.ConvertAll(static m => m.ToSource());
    }

    private void BakeSceneOrReport() => ReadScene(sources => Bake(sources));

    /// <summary>Reads the new scene's geometry on this thread and starts its bake on the thread pool.</summary>
    private void BeginBackgroundBake() => ReadScene(sources =>
    {
        var settings = Settings;
        baking = (Task.Run(() => NavigationData.Bake(settings, sources)), settings);
    });

    /// <summary>Forgets the last scene's area and hands the current scene's geometry, if it has any, to <paramref name="bake"/>; a fault goes to the log.</summary>
    private void ReadScene(Action<List<NavigationSource>> bake)
    {
        data = null;
        baking = null;
        bakedForScene = World.Scenes.Generation;
        try
        {
            if (SceneSources() is { } sources)
            {
                bake(sources);
            }
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException)
        {
            ReportFailedBake(error);
        }
    }

    /// <summary>Waits for the background bake; settings changed since it began bake the scene again.</summary>
    private void FinishBackgroundBake()
    {
        var (bake, settings) = baking!.Value;
        baking = null;
        if (settings != Settings)
        {
            bakedForScene = -1;
            return;
        }

        try
        {
            data = bake.GetAwaiter().GetResult();
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException)
        {
            ReportFailedBake(error);
        }
    }

    private void ReportFailedBake(Exception error) => World.Log.Error($"The navigation bake of the scene failed: {error.Message}");

    internal void Add(NavigationAgent agent) => agents.Add(agent);

    internal void Remove(NavigationAgent agent) => agents.Remove(agent);

    protected internal override void SceneLoaded() => BeginBackgroundBake();

    protected internal override void LateFrame()
    {
        var frameTime = World.Time.FrameDelta;
        if (frameTime <= 0f)
        {
            return;
        }

        var current = Data;
        foreach (var agent in agents)
        {
            try
            {
                agent.Advance(current, frameTime);
            }
            catch (Exception error)
            {
                // One faulty agent must not stop the others or the frame; the fault stays in the log.
                World.Log.Error($"The navigation agent on {agent.Owner.Path} failed: {error}");
            }
        }
    }
}
