namespace Nighthouse.Engine.Animation;

/// <summary>Animation data that does not fit the object it animates: a child, component, member or method is missing.</summary>
public sealed class AnimationBindException(SourceLine where, string problem)
    : Exception($"{where}: {problem}")
{
    public SourceLine Where { get; } = where;
}
