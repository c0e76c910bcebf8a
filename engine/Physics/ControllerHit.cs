using System.Numerics;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// A collider that a capsule character touched during one of its moves: the contact point and the
/// surface normal there (pointing towards the character), the direction of the part of the move
/// that touched it and how far the character travelled in that part before the contact.
/// </summary>
public readonly record struct ControllerHit(
    CapsuleCharacter Character,
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 MoveDirection,
    float MoveLength);
