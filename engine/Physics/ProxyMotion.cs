namespace Nighthouse.Engine.Physics;

/// <summary>How the collision world moves one of its bodies.</summary>
internal enum ProxyMotion
{
    /// <summary>Placed where its object is whenever the object moved.</summary>
    Static,

    /// <summary>Driven towards its object's placement each step at the speed that reaches it.</summary>
    Kinematic,

    /// <summary>Simulated; its object is set from it after each step.</summary>
    Dynamic,

    /// <summary>A capsule character's body, placed by the character's own moves.</summary>
    Character,
}
