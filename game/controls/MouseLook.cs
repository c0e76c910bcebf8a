using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Mathematics;

namespace Nighthouse.Game.Controls;

/// <summary>
/// The first-person controller's look: turns the body about the vertical axis and tilts the
/// camera about its own x axis by <see cref="LookAxis"/>, a per-frame drag in pixels (x right,
/// y up). The drag is used as it is, without scaling by the frame time: with the default
/// sensitivities one pixel turns or tilts the view by one degree. It also keeps the player's wish
/// for the desktop cursor's lock; the desktop's cursor rule decides from it and the screen's state.
/// </summary>
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor = true;
    public Vector2 LookAxis;

    private Quaternion m_CharacterTargetRot = Quaternion.Identity;
    private Quaternion m_CameraTargetRot = Quaternion.Identity;
    private bool m_cursorIsLocked = true;
    private World? world;

    /// <summary>The rotation the body turns to (its local rotation).</summary>
    public Quaternion CharacterTargetRotation => m_CharacterTargetRot;

    /// <summary>The rotation the camera tilts to (its local rotation).</summary>
    public Quaternion CameraTargetRotation => m_CameraTargetRot;

    /// <summary>Whether the player currently wants the cursor locked.</summary>
    public bool CursorIsLocked => m_cursorIsLocked;

    /// <summary>Takes the nodes' current local rotations as the targets, so the view does not jump; also after a teleport.</summary>
    public void Init(SceneObject character, SceneObject camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
        world = character.World;
    }

    /// <summary>The look update of one frame: apply <see cref="LookAxis"/> to the targets and the nodes.</summary>
    public void LookRotation(SceneObject character, SceneObject camera)
    {
        var turn = LookAxis.X * XSensitivity * 0.5f;
        var tilt = LookAxis.Y * YSensitivity;

        m_CharacterTargetRot *= EulerAngles.ToQuaternion(new Vector3(0f, turn, 0f));
        // Positive pitch looks down, so a drag upward (positive y) must tilt by a negative angle.
        var tiltDegrees = -0.5f * tilt;
        if (clampVerticalRotation)
        {
            // The clamp below reads the tilt back from the rotation, which only knows it within
            // one turn: a flick past straight up would come back as a tilt down and flip the view.
            // Stopping this frame's tilt at the limits first avoids that; within them it changes nothing.
            var current = TiltDegrees(m_CameraTargetRot);
            tiltDegrees = Math.Max(Math.Min(tiltDegrees, MaximumX - current), MinimumX - current);
        }

        m_CameraTargetRot *= EulerAngles.ToQuaternion(new Vector3(tiltDegrees, 0f, 0f));

        if (clampVerticalRotation)
        {
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        }

        if (smooth)
        {
            var fraction = smoothTime * character.World.Time.FrameTime;
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, m_CharacterTargetRot, fraction);
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, m_CameraTargetRot, fraction);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }

        UpdateCursorLock();
    }

    /// <summary>False stops managing the cursor; the cursor rule then leaves it free.</summary>
    public void SetCursorLock(bool value) => lockCursor = value;

    public void UpdateCursorLock()
    {
        if (lockCursor)
        {
            InternalLockUpdate();
        }
    }

    /// <summary>
    /// Limits the tilt of a rotation about the x axis to [<see cref="MinimumX"/>, <see cref="MaximumX"/>]
    /// degrees. The result is not normalised; the nodes normalise rotations when they take them.
    /// </summary>
    private Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;

        var angleX = Math.Clamp(TiltDegrees(q), MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * EulerAngles.DegToRad * angleX);
        return q;
    }

    /// <summary>The tilt of a rotation about the x axis in degrees, read as the clamp reads it.</summary>
    private static float TiltDegrees(Quaternion q) => 2f * EulerAngles.RadToDeg * MathF.Atan(q.X / q.W);

    private void InternalLockUpdate()
    {
        if (world is null)
        {
            return;
        }

        var input = world.Input;
        if (input.IsKeyUp(Key.Escape))
        {
            m_cursorIsLocked = false;
        }
        else if (input.IsButtonUp(PointerButton.Left))
        {
            m_cursorIsLocked = true;
        }
    }
}
