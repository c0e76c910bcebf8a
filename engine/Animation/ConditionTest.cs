namespace Nighthouse.Engine.Animation;

/// <summary>How a transition condition reads its parameter.</summary>
public enum ConditionTest
{
    IsTrue,
    IsFalse,
    Greater,
    Less,
    Equals,
    TriggerSet,
}
