using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// Plays the states of a controller asset on its object. It starts in the default state; every
/// late frame it takes at most one transition whose conditions hold (consuming the triggers the
/// transition uses), then moves the state's clip on by the game frame time, poses its tracks and
/// fires the events the playhead crossed, each once. Parameters start false or 0. The controller
/// binds its tracks and events to its object's children and components when it starts (or first
/// runs after <see cref="Controller"/> changes); a missing target is logged as an error naming
/// the file, line and the target, and the controller then stays still.
/// </summary>
public sealed class AnimationController : Component, IAnimated
{
    /// <summary>The controller asset; scene files name it (the animation file's name).</summary>
    public AnimationControllerData? Controller;

    /// <summary>The state to start in instead of the asset's default (null: the default), so that objects sharing one asset can start apart.</summary>
    public string? StartState;

    private readonly ClipCursor cursor = new();
    private AnimationControllerData? inUse;
    private ParameterTable? parameters;
    private Dictionary<string, BoundClip>? bound;
    private bool bindFailed;
    private bool reportedMissing;
    private AnimationSystem? system;

    /// <summary>The state playing now, or null before the controller has data.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Time in the current state over its length: 1 at a clamped state's end and beyond it, n.x in a loop's round n.</summary>
    public float NormalizedTime => cursor.NormalizedTime;

    public void SetTrigger(string name) => Parameters.Set(name, ParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Parameters.Set(name, ParameterKind.Trigger, 0);

    public bool IsTriggerSet(string name) => Parameters.Get(name, ParameterKind.Trigger) != 0;

    public void SetBool(string name, bool value) => Parameters.Set(name, ParameterKind.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Parameters.Get(name, ParameterKind.Bool) != 0;

    public void SetInteger(string name, int value) => Parameters.Set(name, ParameterKind.Int, value);

    public int GetInteger(string name) => (int)Parameters.Get(name, ParameterKind.Int);

    public void SetFloat(string name, float value) => Parameters.Set(name, ParameterKind.Float, value);

    public float GetFloat(string name) => (float)Parameters.Get(name, ParameterKind.Float);

    /// <summary>Switches to the state of that name from its start; its pose shows from the next late frame.</summary>
    public void Play(string stateName)
    {
        var data = InUse();
        if (!data.States.ContainsKey(stateName))
        {
            throw new ArgumentException($"The animation controller {data.Name} on {Owner.Path} has no state \"{stateName}\"; its states are {string.Join(", ", data.States.Keys)}.", nameof(stateName));
        }

        Enter(stateName);
    }

    private ParameterTable Parameters
    {
        get
        {
            InUse();
            return parameters!;
        }
    }

    private AnimationSystem System => system ??= World.RequireSystem<AnimationSystem>();

    protected internal override void OnActivate() => System.Add(this);

    protected internal override void OnDeactivate() => System.Remove(this);

    protected internal override void OnStart()
    {
        if (Controller is not null)
        {
            EnsureBound();
        }
    }

    void IAnimated.Animate(float frameTime)
    {
        if (Controller is null)
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                World.Log.Error($"The animation controller on {Owner.Path} has no Controller asset; it does nothing.");
            }

            return;
        }

        if (!EnsureBound())
        {
            return;
        }

        TakeTransition();
        cursor.Step(frameTime, this);
    }

    /// <summary>The asset in use; a new asset starts over: fresh parameters, the default state, bound again.</summary>
    private AnimationControllerData InUse()
    {
        var data = Controller ?? throw new InvalidOperationException($"The animation controller on {Owner.Path} has no Controller asset.");
        if (data != inUse)
        {
            inUse = data;
            parameters = new ParameterTable(data, Owner.Path);
            bound = null;
            bindFailed = false;
            CurrentState = StartState ?? data.DefaultState;
            cursor.Clear();
        }

        return data;
    }

    /// <summary>Binds the asset's states to the object once; a failure is logged once and leaves the controller still.</summary>
    private bool EnsureBound()
    {
        var data = InUse();
        if (bound is not null || bindFailed)
        {
            return bound is not null;
        }

        if (!data.States.ContainsKey(CurrentState!))
        {
            bindFailed = true;
            World.Log.Error($"The animation controller on {Owner.Path} starts in \"{CurrentState}\", and {data.Name} has no such state; its states are {string.Join(", ", data.States.Keys)}.");
            return false;
        }

        try
        {
            bound = data.States.ToDictionary(state => state.Key, state => BoundClip.Bind(state.Value, Owner));
        }
        catch (AnimationBindException error)
        {
            bindFailed = true;
            World.Log.Error($"The animation controller on {Owner.Path} cannot use {data.Name}: {error.Message}");
            return false;
        }

        Enter(CurrentState!);
        return true;
    }

    private void Enter(string state)
    {
        CurrentState = state;
        if (bound is not null)
        {
            cursor.Start(bound[state]);
        }
    }

    private void TakeTransition()
    {
        // Runs every frame: the lists are walked by index, which allocates no enumerator.
        var transitions = inUse!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            var applies = transition.From is null ? transition.To != CurrentState : transition.From == CurrentState;
            if (!applies || (transition.ExitTime is { } exit && cursor.NormalizedTime < exit))
            {
                continue;
            }

            if (parameters!.HoldsAll(transition))
            {
                parameters!.Consume(transition);
                Enter(transition.To);
                return;
            }
        }
    }
}
