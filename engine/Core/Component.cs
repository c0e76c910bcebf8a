using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Routines;

namespace Nighthouse.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The world calls its hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time its object is active in the scene (the
/// component's own enabled flag does not matter).</item>
/// <item><see cref="OnActivate"/>: each time it becomes enabled while its object is active in the
/// scene (right after <see cref="OnCreate"/> the first time).</item>
/// <item><see cref="OnStart"/>: once, after its first activation and before its first
/// <see cref="OnFixedStep"/> or <see cref="OnFrame"/>.</item>
/// <item><see cref="OnFixedStep"/> every fixed step and <see cref="OnFrame"/> every frame while it is
/// enabled and its object is active in the scene.</item>
/// <item><see cref="OnDeactivate"/>: each time it stops being enabled-and-active, and before removal.</item>
/// <item><see cref="OnDestroyed"/>: once, when the removal takes effect at the end of the frame
/// (only if it was ever created).</item>
/// </list>
/// A removed component reads as destroyed (<see cref="IsAlive"/> false) at once and receives no
/// further frame or fixed-step hooks; its routines and delayed calls end with it. Routines also end
/// when its object stops being active in the scene, as they belong to the object's life there.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, HookSet> HookSets = new();

    private bool enabled = true;

    internal int FrameSlot = -1;
    internal int FixedSlot = -1;
    internal bool Created;
    internal bool Activated;
    internal bool Started;
    internal bool StartPending;
    internal bool Removed;

    private SceneObject? owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The world the component lives in.</summary>
    public World World => Owner.World;

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !Removed && owner is not null && owner.IsAlive;

    /// <summary>The component's own switch; hooks follow from a change at once.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner is not null && IsAlive)
            {
                World.Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>Enabled, alive and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && owner!.ActiveInScene;

    internal HookSet Hooks { get; private set; } = HookSet.None;

    internal void Attach(SceneObject sceneObject)
    {
        owner = sceneObject;
        Hooks = HookSets.GetOrAdd(GetType(), HookSet.For);
    }

    /// <summary>Removes this component; it reads as destroyed at once and is detached at the end of the frame.</summary>
    public void Destroy()
    {
        if (owner is null || Removed)
        {
            return;
        }

        World.Lifecycle.RemoveComponent(this);
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnActivate()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>
    /// In a fixed step, a collider of this object and <paramref name="other"/> began to overlap,
    /// one of them a trigger volume and one of them moving (a capsule character, a kinematic or a
    /// dynamic body). Both objects' enabled components hear of it, each about the other collider.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every later fixed step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended: they moved apart, or one collider was disabled, deactivated or removed.</summary>
    protected internal virtual void OnTriggerLeave(Collider other)
    {
    }

    /// <summary>A capsule character on this object touched a collider during one of its moves (its velocity and contacts are still the last move's).</summary>
    protected internal virtual void OnControllerHit(ControllerHit hit)
    {
    }

    protected internal virtual void OnDeactivate()
    {
    }

    /// <summary>A renderer on this object became visible to at least one enabled camera (reported after the frame hooks).</summary>
    protected internal virtual void OnVisible()
    {
    }

    /// <summary>A renderer on this object is visible to no enabled camera any more; also when it is switched off or its object is deactivated.</summary>
    protected internal virtual void OnHidden()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Starts a timed routine; its first part runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    /// <summary>Starts the routine method of this component with that name (no arguments, returns an iterator).</summary>
    public Routine StartRoutine(string methodName) => World.Routines.Start(this, RoutineMethods.Invoke(this, methodName));

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls this component's own method of that name after <paramref name="delaySeconds"/> of game time.</summary>
    public void CallLater(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelCalls() => World.DelayedCalls.CancelAll(this);

    /// <summary>True while a delayed call of that method is pending on this component.</summary>
    public bool IsCallPending(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    public T? Get<T>()
        where T : class => Owner.Get<T>();

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Path}:{GetType().Name}";

    /// <summary>Which per-step hooks a component type overrides, so that empty ones cost nothing.</summary>
    internal sealed record HookSet(bool Frame, bool FixedStep)
    {
        public static readonly HookSet None = new(false, false);

        public static HookSet For(Type type) => new(Overrides(type, nameof(OnFrame)), Overrides(type, nameof(OnFixedStep)));

        private static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
