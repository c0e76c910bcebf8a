using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Time;

namespace Nighthouse.Game.Controls;

/// <summary>
/// The player's body. It walks the capsule character on its object over the ground under
/// gravity, keeps it pressed to slopes, jumps, counts steps and plays footsteps, bobs the camera
/// while walking and dips it on landing, pushes loose physics bodies, and turns the body and the
/// camera through <see cref="m_MouseLook"/>.
/// It reads no device: the player's interaction component writes <see cref="RunAxis"/> (the
/// stick's displacement) and <c>m_MouseLook.LookAxis</c> (the look area's drag) every frame, and
/// the only other input is the virtual button "Jump". Any non-zero <see cref="RunAxis"/> moves at
/// the full walk (or run) speed in its direction.
/// </summary>
public sealed class FirstPersonController : Component, IPlacementReceiver
{
    /// <summary>The virtual button that asks for a jump.</summary>
    public const string JumpButton = "Jump";

    public bool m_IsWalking;
    public float m_WalkSpeed;
    public float m_RunSpeed;
    public float m_RunstepLenghten;
    public float m_JumpSpeed;
    public float m_StickToGroundForce;
    public float m_GravityMultiplier;
    public MouseLook m_MouseLook = new();
    public bool m_UseHeadBob;
    public HeadBob m_HeadBob = new();
    public LandingBob m_JumpBob = new();
    public float m_StepInterval;
    public SoundClip[] m_FootstepSounds = [];
    public SoundClip? m_JumpSound;
    public SoundClip? m_LandSound;
    public Vector2 RunAxis;

    private ViewCamera? m_Camera;
    private bool m_Jump;
    private Vector2 m_Input;
    private Vector3 m_MoveDir;
    private CapsuleCharacter? m_CharacterController;
    private CharacterContacts m_CollisionFlags;
    private bool m_PreviouslyGrounded;
    private Vector3 m_OriginalCameraPosition;
    private float m_StepCycle;
    private float m_NextStep;
    private bool m_Jumping;
    private SoundSource? m_AudioSource;
    private bool footstepsMissing;

    /// <summary>The velocity handed to the capsule in the last fixed step, vertical speed included.</summary>
    public Vector3 MoveDirection => m_MoveDir;

    /// <summary>A jump was asked for and not yet performed.</summary>
    public bool JumpRequested => m_Jump;

    /// <summary>A jump is under way (cleared on landing; walking off an edge does not set it).</summary>
    public bool Jumping => m_Jumping;

    /// <summary>Step-cycle distance walked so far.</summary>
    public float StepCycle => m_StepCycle;

    /// <summary>The step-cycle value at which the next footstep sounds.</summary>
    public float NextStep => m_NextStep;

    private bool Ready => m_CharacterController is not null && m_Camera is not null && m_AudioSource is not null;

    private SceneObject CameraNode => m_Camera!.Owner;

    protected override void OnStart()
    {
        m_CharacterController = Get<CapsuleCharacter>() ?? throw Missing("a CapsuleCharacter on its own object");
        m_Camera = ViewCamera.FindMain(World) ?? throw Missing("a main camera in the scene");
        m_OriginalCameraPosition = CameraNode.LocalPosition;
        m_HeadBob.Setup(CameraNode, m_StepInterval);
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_Jumping = false;
        m_AudioSource = Get<SoundSource>() ?? throw Missing("a SoundSource on its own object");
        m_MouseLook.Init(Owner, CameraNode);
        footstepsMissing = m_FootstepSounds.Length < 2;
        if (footstepsMissing)
        {
            World.Log.Error($"{Owner.Path}: FirstPersonController needs at least two footstep clips and has {m_FootstepSounds.Length}; footsteps stay silent.");
        }
    }

    protected override void OnFrame()
    {
        if (!Ready)
        {
            return;
        }

        m_MouseLook.LookRotation(Owner, CameraNode);
        if (!m_Jump)
        {
            m_Jump = World.VirtualInput.IsButtonDown(JumpButton);
        }

        var grounded = m_CharacterController!.IsGrounded;
        if (!m_PreviouslyGrounded && grounded)
        {
            StartRoutine(m_JumpBob.DoBobCycle());
            PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }

        if (!grounded && !m_Jumping && m_PreviouslyGrounded)
        {
            m_MoveDir.Y = 0f;
        }

        m_PreviouslyGrounded = grounded;
    }

    protected override void OnFixedStep()
    {
        if (!Ready)
        {
            return;
        }

        var controller = m_CharacterController!;
        var speed = ReadMoveInput();
        var step = GameTime.FixedStep;

        var desiredMove = (Owner.Forward * m_Input.Y) + (Owner.Right * m_Input.X);
        desiredMove = OnGroundPlane(desiredMove, controller);

        m_MoveDir.X = desiredMove.X * speed;
        m_MoveDir.Z = desiredMove.Z * speed;

        if (controller.IsGrounded)
        {
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            m_MoveDir += World.RequireSystem<PhysicsWorld>().Gravity * m_GravityMultiplier * step;
        }

        m_CollisionFlags = controller.Move(m_MoveDir * step);

        ProgressStepCycle(speed, step);
        UpdateCameraPosition(speed, step);
        m_MouseLook.UpdateCursorLock();
    }

    protected override void OnControllerHit(ControllerHit hit)
    {
        // Standing on a body must not push it; only a move that touched something else does.
        if (m_CollisionFlags == CharacterContacts.Below)
        {
            return;
        }

        var body = hit.Collider.AttachedBody;
        if (body is null || body.IsKinematic)
        {
            return;
        }

        // The capsule stops short of what it walks into, so its measured speed into a blocking body
        // is nearly zero; the body is pushed by the speed the player walks into it with. The
        // downward speed that holds a grounded body to the floor is no motion and stays out.
        var walking = new Vector3(m_MoveDir.X, m_CharacterController!.Velocity.Y, m_MoveDir.Z);
        body.AddImpulse(walking * 0.1f, hit.Point);
    }

    /// <summary>Stands the body at a place and turns it, tilting the view; the look continues from there.</summary>
    public void Place(Vector3 position, float yawDegrees, float pitchDegrees)
    {
        Owner.Position = position;
        Owner.EulerAnglesInWorld = new Vector3(0f, yawDegrees, 0f);
        var camera = (m_Camera ?? ViewCamera.FindMain(World))?.Owner;
        if (camera is null)
        {
            return;
        }

        camera.LocalEulerAngles = new Vector3(pitchDegrees, 0f, 0f);
        m_MoveDir = Vector3.Zero;
        m_MouseLook.Init(Owner, camera);
    }

    /// <summary>
    /// Keeps the view where something outside the controller turned it (a catch turns the body or
    /// the camera towards a monster). The view's direction is split into the body's turn about
    /// world up and the camera's tilt, and both become the look's targets, so the next look
    /// update goes on from there instead of setting the old targets back.
    /// </summary>
    public void HoldView()
    {
        var camera = (m_Camera ?? ViewCamera.FindMain(World))?.Owner;
        if (camera is null)
        {
            return;
        }

        var view = camera.Forward;
        var yaw = MathF.Atan2(view.X, view.Z) * EulerAngles.RadToDeg;
        var pitch = -MathF.Asin(Math.Clamp(view.Y, -1f, 1f)) * EulerAngles.RadToDeg;
        Owner.EulerAnglesInWorld = new Vector3(0f, yaw, 0f);
        camera.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        m_MouseLook.Init(Owner, camera);
    }

    /// <summary>The move input of this fixed step; returns the speed to move at.</summary>
    private float ReadMoveInput()
    {
        var speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
        m_Input = RunAxis;
        if (m_Input.LengthSquared() > 1f)
        {
            m_Input = Vector2.Normalize(m_Input);
        }

        return speed;
    }

    /// <summary>
    /// The move along the ground below (a pure direction), so that walking follows slopes. The probe
    /// starts at the capsule's centre, which is the object's position when the capsule is centred
    /// on it, and also finds the ground when the object stands at the feet.
    /// </summary>
    private Vector3 OnGroundPlane(Vector3 desiredMove, CapsuleCharacter controller)
    {
        var physics = World.RequireSystem<PhysicsWorld>();
        var centre = Owner.TransformPoint(controller.Centre);
        if (physics.SphereCast(centre, controller.Radius, -Vector3.UnitY, out var hit, controller.Height / 2f))
        {
            desiredMove -= hit.Normal * Vector3.Dot(desiredMove, hit.Normal);
        }

        return desiredMove.LengthSquared() > 0f ? Vector3.Normalize(desiredMove) : Vector3.Zero;
    }

    private void ProgressStepCycle(float speed, float step)
    {
        var velocity = m_CharacterController!.Velocity;
        if (velocity.LengthSquared() > 0f && m_Input != Vector2.Zero)
        {
            m_StepCycle += (velocity.Length() + (speed * StepLengthening)) * step;
        }

        if (!(m_StepCycle > m_NextStep))
        {
            return;
        }

        m_NextStep = m_StepCycle + m_StepInterval;
        PlayFootStepAudio();
    }

    private float StepLengthening => m_IsWalking ? 1f : m_RunstepLenghten;

    private void PlayFootStepAudio()
    {
        if (!m_CharacterController!.IsGrounded || footstepsMissing)
        {
            return;
        }

        // Entry 0 holds the clip played last and is never picked, so no footstep repeats at once.
        var n = World.Random.Range(1, m_FootstepSounds.Length);
        var clip = m_FootstepSounds[n];
        m_AudioSource!.Clip = clip;
        m_AudioSource.PlayOnce(clip);
        m_FootstepSounds[n] = m_FootstepSounds[0];
        m_FootstepSounds[0] = clip;
    }

    private void UpdateCameraPosition(float speed, float step)
    {
        if (!m_UseHeadBob)
        {
            return;
        }

        var camera = CameraNode;
        var controller = m_CharacterController!;
        var velocity = controller.Velocity;
        Vector3 position;
        if (velocity.Length() > 0f && controller.IsGrounded)
        {
            position = m_HeadBob.DoHeadBob(velocity.Length() + (speed * StepLengthening), step);
            position.Y -= m_JumpBob.Offset;
        }
        else
        {
            position = camera.LocalPosition;
            position.Y = m_OriginalCameraPosition.Y - m_JumpBob.Offset;
        }

        camera.LocalPosition = position;
    }

    private void PlayLandingSound()
    {
        m_AudioSource!.Clip = m_LandSound;
        m_AudioSource.Play();
        m_NextStep = m_StepCycle + 0.5f;
    }

    private void PlayJumpSound()
    {
        m_AudioSource!.Clip = m_JumpSound;
        m_AudioSource.Play();
    }

    private InvalidOperationException Missing(string what) =>
        new($"The first-person controller on {Owner.Path} needs {what}; the player cannot move.");
}
