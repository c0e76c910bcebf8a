using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// Owns the baked walkable area and moves the navigation agents in the late frame with the frame
/// time (a time scale of 0 holds them). The data belongs to one scene: after a scene load it is
/// baked again from the scene's navigation-static objects the first time it is needed, unless
/// the caller baked for that scene already.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavigationAgent> agents = [];
    private NavigationData? data;
    private int bakedForScene = -1;

    /// <summary>Agent size, climbing and grid resolution for the next bake.</summary>
    public NavigationBakeSettings Settings { get; set; } = new();

    /// <summary>The walkable area of the current scene, or null if it has no navigation geometry.</summary>
    public NavigationData? Data
    {
        get
        {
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
        var baked = NavigationData.Bake(Settings, sources);
        data = baked;
        bakedForScene = World.Scenes.Generation;
        return baked;
    }

    /// <summary>Bakes from every enabled <see cref="NavigationStatic"/> on an object active in the scene.</summary>
    public NavigationData BakeScene()
    {
        var markers = World.FindAll<NavigationStatic>();
        markers.RemoveAll(static m => !m.Enabled);
        if (markers.Count == 0)
        {
            throw new InvalidOperationException("The scene has no navigation-static objects to bake.");
        }

        return Bake(markers.Select(static m => m.ToSource()).ToList());
    }

    private void BakeSceneOrReport()
    {
        data = null;
        bakedForScene = World.Scenes.Generation;
        if (!World.FindAll<NavigationStatic>().Exists(static m => m.Enabled))
        {
            return;
        }

        try
        {
            BakeScene();
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException)
        {
            World.Log.Error($"The navigation bake of the scene failed: {error.Message}");
        }
    }

    internal void Add(NavigationAgent agent) => agents.Add(agent);

    internal void Remove(NavigationAgent agent) => agents.Remove(agent);

    protected internal override void SceneLoaded() => _ = Data;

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
