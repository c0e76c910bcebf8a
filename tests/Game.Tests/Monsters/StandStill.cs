using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Tests.Monsters;

/// <summary>Keeps a capsule character pressed to the floor every fixed step, so that the collision world follows wherever a test puts it.</summary>
internal sealed class StandStill : Component
{
    protected override void OnFixedStep() => Owner.Get<CapsuleCharacter>()!.Move(new Vector3(0f, -0.05f, 0f));
}
