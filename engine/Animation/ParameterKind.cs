namespace Nighthouse.Engine.Animation;

/// <summary>A controller parameter's kind. A trigger is a flag that the transition using it clears.</summary>
public enum ParameterKind
{
    Bool,
    Int,
    Float,
    Trigger,
}
