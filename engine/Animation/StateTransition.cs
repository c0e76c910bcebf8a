namespace Nighthouse.Engine.Animation;

/// <summary>
/// A move to state <see cref="To"/> from state <see cref="From"/> (null: from any state but
/// <see cref="To"/> itself) when every condition holds and, if <see cref="ExitTime"/> is set, the
/// current state's normalized time has reached it.
/// </summary>
public sealed record StateTransition(string? From, string To, IReadOnlyList<TransitionCondition> Conditions, float? ExitTime);
