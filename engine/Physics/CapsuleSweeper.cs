using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Nighthouse.Engine.Core;
using JitterWorld = Jitter2.World;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// The capsule queries of a character's move: a sweep against solid colliders and the push out
/// of solid colliders that moved into the capsule. Both skip triggers and the colliders of the
/// character's own object and its children.
/// <para>
/// A sweep that starts touching or overlapping a shape reports it only if the move goes further
/// into it, so a character pressed into a door can always step out of it, but never into
/// the wall behind.
/// </para>
/// </summary>
internal sealed class CapsuleSweeper
{
    private const int PushRounds = 4;
    private const float EpaThreshold = 0.01f;
    private const float Retreat = 1e-3f;
    private const float SmallestPush = 1e-5f;

    private readonly JitterWorld space;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly DynamicTree.SweepCastFilterPre solidOnly;
    private readonly DynamicTree.SweepCastFilterPost blocksMove;
    private SceneObject? mover;
    private SupportPrimitives.Capsule capsule;
    private float radius;
    private float halfLength;
    private Vector3 start;
    private Vector3 heading;

    public CapsuleSweeper(JitterWorld space)
    {
        this.space = space;
        solidOnly = IsObstacle;
        blocksMove = BlocksMove;
        WarmUp();
    }

    /// <summary>
    /// The first solid collider in the way of the upright capsule moving <paramref name="distance"/>
    /// along the unit <paramref name="direction"/> from <paramref name="from"/>.
    /// </summary>
    public bool Sweep(CapsuleCharacter character, Vector3 from, Vector3 direction, float distance, out CharacterContact contact)
    {
        Begin(character, from, direction);
        if (!space.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, from, direction, distance, solidOnly, blocksMove, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            contact = default;
            return false;
        }

        var shape = (RigidBodyShape)proxy!;
        Vector3 surfaceNormal = lambda > 0f ? -(Vector3)normal : OutwardNormal(shape);
        contact = new CharacterContact(BodyProxy.ColliderOf(shape)!, lambda, pointB, Directions.UnitOr(surfaceNormal, -direction));
        return true;
    }

    /// <summary>
    /// Moves the capsule at <paramref name="position"/> out of the solid colliders it overlaps,
    /// as far as the others around it allow, ending <paramref name="skin"/> clear where it can.
    /// </summary>
    public Vector3 PushOut(CapsuleCharacter character, Vector3 position, float skin)
    {
        for (var round = 0; round < PushRounds; round++)
        {
            Begin(character, position, Vector3.Zero);
            if (!DeepestOverlap(out var outward, out var depth))
            {
                break;
            }

            var push = depth + skin;
            var travel = push;
            if (Sweep(character, position, outward, push + skin, out var blocker))
            {
                travel = Math.Clamp(blocker.Distance - skin, 0f, push);
            }

            if (travel < SmallestPush)
            {
                break; // pinned between two solids: stay rather than pass through either
            }

            position += outward * travel;
        }

        return position;
    }

    /// <summary>
    /// The collision library builds its overlap buffers on the first overlap test (some 40 KB and
    /// a few milliseconds); doing that here keeps it out of play, where it would be a hitch the
    /// first time a character touches something.
    /// </summary>
    private static void WarmUp()
    {
        var probe = SupportPrimitives.CreateCapsule(0.5f, 0.5f);
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(in probe, in box, JQuaternion.Identity, JQuaternion.Identity, new JVector(0.9f, 0f, 0f), JVector.Zero, out _, out _, out _, out _, EpaThreshold);
    }

    private void Begin(CapsuleCharacter character, Vector3 from, Vector3 direction)
    {
        mover = character.Owner;
        (radius, halfLength) = character.CapsuleExtent;
        capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        start = from;
        heading = direction;
    }

    private bool DeepestOverlap(out Vector3 outward, out float depth)
    {
        outward = Vector3.Zero;
        depth = 0f;
        var reach = new Vector3(radius, halfLength + radius, radius);
        var box = new JBoundingBox(start - reach, start + reach);
        candidates.Clear();
        space.DynamicTree.Query(candidates, in box);
        foreach (var candidate in candidates)
        {
            if (!IsObstacle(candidate))
            {
                continue;
            }

            var shape = (RigidBodyShape)candidate;
            if (Penetration(shape, start, out var normal, out var penetration) && penetration > depth)
            {
                depth = penetration;
                outward = -normal;
            }
        }

        return depth > SmallestPush;
    }

    private bool IsObstacle(IDynamicTreeProxy proxy) =>
        BodyProxy.ColliderOf(proxy) is { IsTrigger: false, IsAlive: true } collider && !IsOwnPart(collider.Owner);

    private bool IsOwnPart(SceneObject sceneObject)
    {
        for (var node = sceneObject; node is not null; node = node.Parent)
        {
            if (node == mover)
            {
                return true;
            }
        }

        return false;
    }

    private bool BlocksMove(DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f || (result.Entity is RigidBodyShape shape && Vector3.Dot(OutwardNormal(shape), heading) < 0f);

    /// <summary>The direction that leads the capsule at the sweep's start away from a shape it touches or overlaps.</summary>
    private Vector3 OutwardNormal(RigidBodyShape shape)
    {
        if (Penetration(shape, start, out var normal, out _))
        {
            return -normal;
        }

        // Touching without overlap gives no normal; step back a hair and measure the gap instead.
        // If stepping back does not separate them, the shape lies behind and the move leaves it.
        var back = start - (heading * Retreat);
        return NarrowPhase.Distance(in capsule, in shape, JQuaternion.Identity, shape.RigidBody.Orientation, back, shape.RigidBody.Position, out _, out _, out var towards, out _)
            ? -(Vector3)towards
            : heading;
    }

    /// <summary>Overlap of the capsule at <paramref name="at"/> with a shape; the normal points from the capsule into the shape.</summary>
    private bool Penetration(RigidBodyShape shape, Vector3 at, out Vector3 normal, out float depth)
    {
        if (NarrowPhase.MprEpa(in capsule, in shape, JQuaternion.Identity, shape.RigidBody.Orientation, at, shape.RigidBody.Position, out _, out _, out var towards, out depth, EpaThreshold))
        {
            // MPR's normal is the way the shape would have to move to get clear: from the capsule into it.
            normal = towards;
            return true;
        }

        normal = Vector3.Zero;
        depth = 0f;
        return false;
    }
}
