namespace Nighthouse.Engine.Animation;

/// <summary>
/// An animation controller asset: parameters, named states (each a clip), the transitions
/// between them and the state it starts in. Transitions are tried in order, the ones from any
/// state first; the first whose conditions hold is taken, at most one a frame.
/// </summary>
public sealed class AnimationControllerData : AnimationAsset
{
    public AnimationControllerData(string name, IReadOnlyDictionary<string, AnimationParameter> parameters, IReadOnlyDictionary<string, AnimationClip> states, IReadOnlyList<StateTransition> transitions, string defaultState)
        : base(name)
    {
        if (!states.ContainsKey(defaultState))
        {
            throw new ArgumentException($"The default state {defaultState} is not among the states.", nameof(defaultState));
        }

        Parameters = parameters;
        States = states;
        Transitions = transitions;
        DefaultState = defaultState;
    }

    public IReadOnlyDictionary<string, AnimationParameter> Parameters { get; }

    public IReadOnlyDictionary<string, AnimationClip> States { get; }

    public IReadOnlyList<StateTransition> Transitions { get; }

    public string DefaultState { get; }
}
