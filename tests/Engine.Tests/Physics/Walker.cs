using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Engine.Tests.Physics;

/// <summary>Walks its object's capsule character at a horizontal velocity every fixed step, under gravity, pressed to the ground while on it.</summary>
internal sealed class Walker(Vector3 velocity) : Component
{
    private float verticalSpeed;

    public Vector3 Velocity { get; set; } = velocity;

    public CharacterContacts LastContacts { get; private set; }

    public List<Vector3> Path { get; } = [];

    protected internal override void OnFixedStep()
    {
        var character = Owner.Get<CapsuleCharacter>()!;
        verticalSpeed = character.IsGrounded ? -2f : verticalSpeed - (9.81f * World.Time.FrameTime);
        LastContacts = character.Move((Velocity + new Vector3(0f, verticalSpeed, 0f)) * World.Time.FrameTime);
        Path.Add(Owner.Position);
    }
}
