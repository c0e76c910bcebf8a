namespace Nighthouse.Engine.Animation;

/// <summary>One condition of a transition: a parameter, a test and, for comparisons, the number it is compared with.</summary>
public sealed record TransitionCondition(string Parameter, ConditionTest Test, float Threshold);
