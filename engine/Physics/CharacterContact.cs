using System.Numerics;

namespace Nighthouse.Engine.Physics;

/// <summary>The first solid collider in the way of a character's sweep: how far the capsule got, the contact point and the surface normal there.</summary>
internal readonly record struct CharacterContact(Collider Collider, float Distance, Vector3 Point, Vector3 Normal);
