namespace Nighthouse.Engine.Animation;

/// <summary>
/// The current values of a controller's parameters (flags as 0 or 1). Reading or writing a
/// parameter the controller lacks, or as another kind, is an error naming the controller's object.
/// </summary>
internal sealed class ParameterTable
{
    private readonly AnimationControllerData data;
    private readonly string ownerPath;
    private readonly Dictionary<string, double> values = new(StringComparer.Ordinal);

    public ParameterTable(AnimationControllerData data, string ownerPath)
    {
        this.data = data;
        this.ownerPath = ownerPath;
        foreach (var name in data.Parameters.Keys)
        {
            values[name] = 0;
        }
    }

    public void Set(string name, ParameterKind kind, double value)
    {
        Require(name, kind);
        values[name] = value;
    }

    public double Get(string name, ParameterKind kind)
    {
        Require(name, kind);
        return values[name];
    }

    /// <summary>Whether every condition of the transition holds. It runs for each transition every frame, so it walks the list by index and allocates nothing.</summary>
    public bool HoldsAll(StateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(TransitionCondition condition)
    {
        var value = values[condition.Parameter];
        return condition.Test switch
        {
            ConditionTest.IsTrue or ConditionTest.TriggerSet => value != 0,
            ConditionTest.IsFalse => value == 0,
            ConditionTest.Greater => value > condition.Threshold,
            ConditionTest.Less => value < condition.Threshold,
            ConditionTest.Equals => value == condition.Threshold,
            _ => throw new ArgumentOutOfRangeException(nameof(condition), condition.Test, "Unknown condition test."),
        };
    }

    /// <summary>Clears the triggers a transition used, now that it has been taken.</summary>
    public void Consume(StateTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (condition.Test == ConditionTest.TriggerSet)
            {
                values[condition.Parameter] = 0;
            }
        }
    }

    private void Require(string name, ParameterKind kind)
    {
        if (!data.Parameters.TryGetValue(name, out var parameter))
        {
            var known = data.Parameters.Count == 0 ? "it has none" : $"it has {string.Join(", ", data.Parameters.Keys)}";
            throw new ArgumentException($"The animation controller {data.Name} on {ownerPath} has no parameter \"{name}\"; {known}.", nameof(name));
        }

        if (parameter.Kind != kind)
        {
            throw new ArgumentException($"The parameter \"{name}\" of the animation controller {data.Name} on {ownerPath} is a {Describe(parameter.Kind)}, not a {Describe(kind)}.", nameof(name));
        }
    }

    private static string Describe(ParameterKind kind) => kind.ToString().ToLowerInvariant();
}
