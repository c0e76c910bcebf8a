using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// An upright capsule that walks by <see cref="Move"/>: it slides along solid colliders instead
/// of passing through them (trigger volumes never stop it), climbs steps up to
/// <see cref="StepOffset"/>, refuses slopes steeper than <see cref="SlopeLimit"/> and keeps
/// <see cref="SkinWidth"/> clear of what it touches. It is also a collider: trigger volumes report
/// it, ray casts can hit it and dynamic bodies bump into it; only its own moves move it, so a
/// door swinging into it never shoves it through a wall. Switched off, it neither moves nor collides.
/// Each collider touched during a move is reported to the components of its own object through
/// <see cref="Component.OnControllerHit"/> before <see cref="Move"/> returns, while
/// <see cref="Velocity"/>, <see cref="IsGrounded"/> and <see cref="Contacts"/> still tell of the move before.
/// </summary>
public sealed class CapsuleCharacter : Collider
{
    private const int MaxSlides = 4;
    private const float SmallestMove = 1e-5f;
    private const float ProbeInset = 0.02f;
    private const float ProbeDepth = 0.5f;

    private readonly List<ControllerHit> hits = [];
    private float slopeLimit = 45f;
    private float stepOffset = 0.3f;
    private float skinWidth = 0.08f;
    private bool reportingHits;

    public CapsuleCharacter() => Shape = ColliderShape.Capsule;

    /// <summary>The steepest slope, in degrees from level, that the character walks up.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = value is >= 0f and <= 90f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the slope limit is an angle from 0 to 90 degrees.");
    }

    /// <summary>The highest step, in metres, that the character climbs while walking on the ground.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the step offset must be a finite height of 0 or more.");
    }

    /// <summary>The gap the capsule keeps to what it touches; contacts within it still count.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the skin width must be a positive finite length.");
    }

    /// <summary>Whether the last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The last move's displacement divided by the time of the step or frame it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CharacterContacts Contacts { get; private set; }

    internal (float Radius, float HalfLength) CapsuleExtent => ShapeFactory.CapsuleExtent(this, Proxy?.BuiltScale ?? Owner.LossyScale);

    private protected override bool HasFixedCapsule => true;

    /// <summary>
    /// Moves the character by <paramref name="motion"/> (world metres) as far as solid colliders
    /// allow and reports where it touched them. A switched-off character stays put and reports none.
    /// </summary>
    public CharacterContacts Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(motion), motion, $"{this}: a move must be finite.");
        }

        if (Proxy is null || !IsAlive)
        {
            return CharacterContacts.None;
        }

        if (reportingHits)
        {
            throw new InvalidOperationException($"{this}: Move was called from one of its own controller-hit hooks; move it after the hook returns.");
        }

        var physics = World.RequireSystem<PhysicsWorld>();
        var sweeper = physics.Sweeper;
        var start = Vector3.Transform(Centre, Owner.LocalToWorld);
        var free = sweeper.PushOut(this, start, skinWidth);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        // The capsule hovers a skin above the ground, so lifting it by the step offset less a skin puts its lowest point at step height.
        var lift = IsGrounded && motion.Y <= 0f && horizontal.LengthSquared() > SmallestMove * SmallestMove ? MathF.Max(0f, stepOffset - skinWidth) : 0f;

        hits.Clear();
        var contacts = Walk(sweeper, free, horizontal, motion.Y, lift, out var end, out var ground);
        if (lift > 0f && (contacts & CharacterContacts.Below) != 0 && !IsStep(physics, ground, free, end))
        {
            // The step up landed on something too high or too steep to step onto: walk again without stepping, so that it blocks.
            hits.Clear();
            contacts = Walk(sweeper, free, horizontal, motion.Y, 0f, out end, out _);
        }

        var moved = end - start;
        Owner.Position += moved;
        physics.CharacterMoved(this);

        // The move is still under way while its hits are reported: hooks read the velocity and contacts of the move before.
        ReportHits();
        var seconds = World.Time.FrameTime;
        Velocity = seconds > 0f ? moved / seconds : Vector3.Zero;
        IsGrounded = (contacts & CharacterContacts.Below) != 0;
        Contacts = contacts;
        return contacts;
    }

    /// <summary>Up (a jump, or the step lift), across with sliding, then down again (the lift, a fall, and a check for ground).</summary>
    private CharacterContacts Walk(CapsuleSweeper sweeper, Vector3 from, Vector3 horizontal, float vertical, float lift, out Vector3 end, out CharacterContact ground)
    {
        var contacts = CharacterContacts.None;
        var position = from;
        var rise = MathF.Max(vertical, 0f) + lift;
        var risen = 0f;
        if (rise > 0f)
        {
            if (Advance(sweeper, ref position, Vector3.UnitY, rise, skinWidth, out _) && vertical > 0f)
            {
                contacts |= CharacterContacts.Above;
            }

            risen = position.Y - from.Y;
        }

        contacts |= Slide(sweeper, ref position, horizontal);
        ground = default;
        if (vertical <= 0f)
        {
            // The reach of two skins finds the ground under a character that stands still or walks over small dips.
            var fall = MathF.Min(lift, risen) - vertical;
            if (Advance(sweeper, ref position, -Vector3.UnitY, fall, 2f * skinWidth, out ground))
            {
                contacts |= CharacterContacts.Below;
            }
        }

        end = position;
        return contacts;
    }

    /// <summary>
    /// The horizontal part of a move. Walls are met with their normals laid flat, so that the
    /// side move never climbs: climbing is the step lift's alone, which is what bounds a step.
    /// </summary>
    private CharacterContacts Slide(CapsuleSweeper sweeper, ref Vector3 position, Vector3 motion)
    {
        var contacts = CharacterContacts.None;
        var remaining = motion;
        var firstWall = Vector3.Zero;
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length < SmallestMove)
            {
                break;
            }

            var direction = remaining / length;
            var before = position;
            if (!Advance(sweeper, ref position, direction, length, skinWidth, out var contact))
            {
                break;
            }

            contacts |= CharacterContacts.Sides;
            remaining -= position - before;
            var wall = new Vector3(contact.Normal.X, 0f, contact.Normal.Z);
            var wallLength = wall.Length();
            if (wallLength < 1e-4f)
            {
                break; // something straight above or below stops the side move
            }

            wall /= wallLength;
            var into = Vector3.Dot(remaining, wall);
            if (into < 0f)
            {
                remaining -= into * wall;
            }

            if ((firstWall != Vector3.Zero && Vector3.Dot(remaining, firstWall) < 0f) || Vector3.Dot(remaining, motion) <= 0f)
            {
                break; // a corner, or nothing left of the way the move went
            }

            firstWall = wall;
        }

        return contacts;
    }

    /// <summary>
    /// Moves up to <paramref name="distance"/> along a unit direction, stopping a skin short of the
    /// first solid collider; one found within <paramref name="reach"/> beyond counts as touched.
    /// </summary>
    private bool Advance(CapsuleSweeper sweeper, ref Vector3 position, Vector3 direction, float distance, float reach, out CharacterContact contact)
    {
        if (!sweeper.Sweep(this, position, direction, distance + reach, out contact))
        {
            position += direction * distance;
            return false;
        }

        var travel = Math.Clamp(contact.Distance - skinWidth, 0f, distance);
        position += direction * travel;
        hits.Add(new ControllerHit(this, contact.Collider, contact.Point, contact.Normal, direction, travel));
        return true;
    }

    /// <summary>
    /// Whether the ground that a step-up landed on is a step: no higher than the step offset above
    /// the ground the move began on, and flat enough to stand on. The round end meets a step's
    /// edge at a slant, so a steep contact normal is checked against the surface just inside the
    /// contact, under the capsule: the top of a step is level, a steep slope stays steep.
    /// </summary>
    private bool IsStep(PhysicsWorld physics, CharacterContact ground, Vector3 startCentre, Vector3 capsuleCentre)
    {
        var (radius, halfLength) = CapsuleExtent;
        var startGround = startCentre.Y - halfLength - radius - skinWidth;
        if (ground.Point.Y > startGround + stepOffset + 1e-3f)
        {
            return false;
        }

        var level = MathF.Cos(slopeLimit * EulerAngles.DegToRad) - 1e-4f;
        if (ground.Normal.Y >= level)
        {
            return true;
        }

        var towardsAxis = new Vector3(capsuleCentre.X - ground.Point.X, 0f, capsuleCentre.Z - ground.Point.Z);
        var inset = towardsAxis.LengthSquared() > 1e-10f ? Vector3.Normalize(towardsAxis) * ProbeInset : Vector3.Zero;
        var from = ground.Point + inset + (Vector3.UnitY * ProbeInset);
        return !physics.RayCast(from, -Vector3.UnitY, out var below, ProbeDepth, LayerTable.AllLayers, TriggerHits.Ignore) || below.Normal.Y >= level;
    }

    private void ReportHits()
    {
        reportingHits = true;
        try
        {
            var components = Owner.Components;
            var count = components.Count;
            foreach (var hit in hits)
            {
                for (var i = 0; i < count && i < components.Count; i++)
                {
                    var component = components[i];
                    if (!component.IsActiveAndEnabled)
                    {
                        continue;
                    }

                    try
                    {
                        component.OnControllerHit(hit);
                    }
                    catch (Exception error)
                    {
                        World.HookFaults.Report(component, "controller-hit hook", error);
                    }
                }
            }
        }
        finally
        {
            reportingHits = false;
        }
    }
}
