using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Time;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>
/// A floor whose top is at height 0 and a player on it as the level has one: the capsule (radius
/// 0.3, height 1.8, centred on the object, or with the object at its feet), a sound source, the
/// first-person body and the main camera as its first child. Every frame is one fixed step long,
/// so each frame runs one step.
/// </summary>
internal sealed class BodyScene : IDisposable
{
    public const float WalkSpeed = 1.8f;
    public const float JumpSpeed = 4f;
    public const float StickToGroundForce = 10f;
    public const float GravityMultiplier = 2f;
    public const float HalfHeight = 0.9f;

    private readonly float feetBelowObject;

    public BodyScene(Action<FirstPersonController>? tune = null, bool standsAtTheFeet = false, ControlPreferences? controls = null)
    {
        feetBelowObject = standsAtTheFeet ? 0f : HalfHeight;
        var rig = new GameRig(controls, seed: 7);
        World = rig.World;
        Physics = World.RequireSystem<PhysicsWorld>();
        Sounds = rig.Sounds;
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

        Player = World.CreateObject("FPSController");
        Player.Tag = "Player";
        Character = Player.Add(new CapsuleCharacter { Radius = 0.3f, Height = 1.8f, StepOffset = 0.3f, SkinWidth = 0.02f, Centre = new Vector3(0f, HalfHeight - feetBelowObject, 0f) });
        StandAt(Vector3.Zero);
        Player.Add(new SoundSource());
        Camera = World.CreateObject("FirstPersonCharacter", Player);
        Camera.LocalPosition = new Vector3(0f, standsAtTheFeet ? 1.6f : 0.7f, 0f);
        Camera.Add(new ViewCamera { IsMain = true });
        Body = new FirstPersonController
        {
            m_IsWalking = true,
            m_WalkSpeed = WalkSpeed,
            m_RunSpeed = 3.5f,
            m_RunstepLenghten = 0.7f,
            m_JumpSpeed = JumpSpeed,
            m_StickToGroundForce = StickToGroundForce,
            m_GravityMultiplier = GravityMultiplier,
            m_UseHeadBob = true,
            m_StepInterval = 2.2f,
            m_FootstepSounds = [GameRig.Clip("step_a"), GameRig.Clip("step_b"), GameRig.Clip("step_c")],
            m_JumpSound = GameRig.Clip("jump"),
            m_LandSound = GameRig.Clip("landing"),
            m_JumpBob = { BobDuration = 0.15f, BobAmount = 0.08f },
        };
        tune?.Invoke(Body);
        Player.Add(Body);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public RecordingAudioBackend Sounds { get; }

    public SceneObject Player { get; }

    public SceneObject Camera { get; }

    public CapsuleCharacter Character { get; }

    public FirstPersonController Body { get; }

    public float FeetHeight => Player.Position.Y - feetBelowObject;

    /// <summary>Puts the feet at <paramref name="feet"/> (just clear of the floor when at height 0).</summary>
    public void StandAt(Vector3 feet) => Player.Position = feet + new Vector3(0f, feetBelowObject + 0.02f, 0f);

    public Collider Box(string name, Vector3 centre, Vector3 size)
    {
        var node = World.CreateObject(name);
        node.Position = centre;
        return node.Add(new Collider { Shape = ColliderShape.Box, Size = size });
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(GameTime.FixedStep);
        }
    }

    /// <summary>Runs steps until <paramref name="done"/> holds; fails after <paramref name="limit"/>.</summary>
    public int StepsUntil(Func<bool> done, int limit = 500)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return i;
            }

            Steps(1);
        }

        Assert.Fail($"Still waiting after {limit} steps.");
        return limit;
    }

    public static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    public void Dispose() => Physics.Dispose();
}
