namespace Nighthouse.Engine.Physics;

/// <summary>How a physics body moves.</summary>
public enum BodyKind
{
    /// <summary>Never moves by itself; follows its object if a script moves it.</summary>
    Static,

    /// <summary>Moved by its object's transform (scripts, animation); pushes dynamic bodies, nothing pushes it.</summary>
    Kinematic,

    /// <summary>Moved by the simulation: gravity, impulses and contacts; its object follows it.</summary>
    Dynamic,
}
