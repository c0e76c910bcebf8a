namespace Nighthouse.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerHits
{
    /// <summary>As <see cref="PhysicsWorld.RayCastsHitTriggers"/> says.</summary>
    WorldSetting,

    Include,

    Ignore,
}
