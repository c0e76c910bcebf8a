using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// What a ray or sphere cast hit: the collider, the contact point on it, the surface normal there
/// (pointing back towards the caster) and the distance travelled along the cast.
/// </summary>
public readonly record struct CastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The scene object that carries the hit collider.</summary>
    public SceneObject Object => Collider.Owner;
}
