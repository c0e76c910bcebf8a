namespace Nighthouse.Engine.Core;

/// <summary>
/// A service of the world with its own places in the frame (physics, host callbacks, the user
/// interface, animation, audio, visibility). Systems run in ascending <see cref="Order"/>, then in
/// the order they were added.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The world this system was added to; set by <see cref="World.AddSystem{T}"/>.</summary>
    public World World { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Once, when added to the world.</summary>
    protected internal virtual void OnAttach()
    {
    }

    /// <summary>After the fixed-step hooks of the components (physics steps and trigger reports go here).</summary>
    protected internal virtual void FixedStep()
    {
    }

    /// <summary>Between the fixed steps and the user interface: callbacks from outside the game.</summary>
    protected internal virtual void DeliverCallbacks()
    {
    }

    /// <summary>The user-interface event step: pointer events and click listeners.</summary>
    protected internal virtual void UserInterfaceEvents()
    {
    }

    /// <summary>After the frame hooks, delayed calls and routines: animation, agents, sound, visibility.</summary>
    protected internal virtual void LateFrame()
    {
    }

    /// <summary>After the end-of-frame routines and the removals, before a scene load.</summary>
    protected internal virtual void EndFrame()
    {
    }

    /// <summary>Right after a scene load took effect.</summary>
    protected internal virtual void SceneLoaded()
    {
    }
}
