namespace Nighthouse.Engine.Animation;

/// <summary>What a track drives on its target object.</summary>
public enum TrackProperty
{
    LocalPosition,

    /// <summary>Euler angles in degrees, interpolated angle by angle (0 to 180 turns through 90).</summary>
    LocalRotation,
    LocalScale,

    /// <summary>The object's active flag; steps from key to key.</summary>
    Active,

    /// <summary>A number, vector or colour member of a component, named "Component.Member".</summary>
    Member,
}
