using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Time;

namespace Nighthouse.Engine.Tests.Physics;

/// <summary>A world with a physics world and helpers that build small fixture scenes in code.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Physics = World.AddSystem(new PhysicsWorld());
    }

    public World World { get; } = new(new WorldOptions { Seed = 1 });

    public PhysicsWorld Physics { get; }

    /// <summary>A box collider of full size <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public Collider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var node = World.CreateObject(name);
        node.Layer = layer;
        node.LocalPosition = position;
        var collider = new Collider { Shape = ColliderShape.Box, Size = size, IsTrigger = trigger };
        node.Add(collider);
        return collider;
    }

    /// <summary>A floor whose top is at height <paramref name="top"/>.</summary>
    public Collider Floor(float top = 0f, float extent = 40f) => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(extent, 1f, extent));

    /// <summary>A character whose capsule (radius 0.4, height 1.8, centre at the object) stands with its feet at <paramref name="feet"/>.</summary>
    public CapsuleCharacter Character(Vector3 feet, string name = "Player")
    {
        var node = World.CreateObject(name);
        node.Tag = "Player";
        var character = new CapsuleCharacter { Radius = 0.4f, Height = 1.8f, StepOffset = 0.3f, SkinWidth = 0.05f };
        node.LocalPosition = feet + new Vector3(0f, 0.9f + character.SkinWidth, 0f);
        node.Add(character);
        return character;
    }

    /// <summary>The lowest point of a character's capsule.</summary>
    public static float FeetOf(CapsuleCharacter character) => character.Owner.Position.Y - 0.9f;

    /// <summary>Runs frames of one fixed step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(GameTime.FixedStep);
        }
    }

    public void Dispose() => Physics.Dispose();
}
