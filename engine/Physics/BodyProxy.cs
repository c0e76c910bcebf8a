using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nighthouse.Engine.Core;
using JitterWorld = Jitter2.World;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// One body of the collision world and the colliders whose shapes it carries: a lone static
/// collider, a physics body's colliders, or a capsule character. The body's tag points back here,
/// so that a shape found by a query leads to its collider.
/// <para>
/// Placement: a lone collider's body sits at the collider's centre, so its shape needs no offset
/// (plain shapes keep the fast exact ray tests); a physics body's sits at its object's origin and
/// offsets each shape by its collider's centre; a character's capsule stays upright.
/// </para>
/// </summary>
internal sealed class BodyProxy
{
    private const float SettleTolerance = 1e-5f;

    private readonly JitterWorld space;
    private readonly List<(Collider Collider, RigidBodyShape[] Shapes)> entries = [];
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private bool driven;

    public BodyProxy(JitterWorld space, SceneObject sceneObject, ProxyMotion motion, PhysicsBody? body)
    {
        this.space = space;
        Object = sceneObject;
        Motion = motion;
        Body = body;
        Rigid = space.CreateRigidBody();
        Rigid.Tag = this;
        Rigid.MotionType = motion switch
        {
            ProxyMotion.Static => MotionType.Static,
            ProxyMotion.Dynamic => MotionType.Dynamic,
            _ => MotionType.Kinematic,
        };
        Rigid.AffectedByGravity = body?.UsesGravity ?? false;
        BuiltScale = sceneObject.LossyScale;
        PlacedAt = sceneObject.LocalToWorld;
    }

    public SceneObject Object { get; }

    public ProxyMotion Motion { get; }

    public PhysicsBody? Body { get; }

    public RigidBody Rigid { get; }

    /// <summary>The object's world matrix when this body was last placed from it.</summary>
    public Matrix4x4 PlacedAt { get; private set; }

    public Vector3 BuiltScale { get; private set; }

    public int ColliderCount => entries.Count;

    public bool IsMover => Motion != ProxyMotion.Static;

    /// <summary>What a physics body reports as its velocity: the simulated one, or the transform's speed for a kinematic body.</summary>
    public Vector3 LinearVelocity => Motion == ProxyMotion.Static ? Vector3.Zero : Rigid.Velocity;

    public Vector3 AngularVelocity => Motion == ProxyMotion.Static ? Vector3.Zero : Rigid.AngularVelocity;

    public Collider ColliderAt(int index) => entries[index].Collider;

    public ReadOnlySpan<RigidBodyShape> ShapesAt(int index) => entries[index].Shapes;

    /// <summary>The collider whose shape a query or the broad phase found, or null for a proxy of someone else.</summary>
    public static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody.Tag is BodyProxy owner ? owner.ColliderOf(shape) : null;

    public Collider ColliderOf(RigidBodyShape shape)
    {
        if (entries.Count == 1)
        {
            return entries[0].Collider;
        }

        foreach (var (collider, shapes) in entries)
        {
            if (Array.IndexOf(shapes, shape) >= 0)
            {
                return collider;
            }
        }

        throw new InvalidOperationException($"A shape of {Object.Path} belongs to none of its colliders.");
    }

    /// <summary>The simulation cannot give a triangle mesh a mass, so a dynamic body refuses one.</summary>
    public static InvalidOperationException MeshOnDynamicBody(Collider collider) =>
        new($"{collider} is a triangle mesh and cannot move with a dynamic body; give it a box, sphere or capsule, or make the body kinematic or static.");

    /// <summary>An active mesh collider on the object that a physics body would carry, if any.</summary>
    public static Collider? ActiveMeshOn(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components)
        {
            if (component is Collider { Shape: ColliderShape.Mesh, Proxy: not null } mesh and not CapsuleCharacter)
            {
                return mesh;
            }
        }

        return null;
    }

    public void Add(Collider collider)
    {
        if (Motion == ProxyMotion.Dynamic && collider.Shape == ColliderShape.Mesh)
        {
            throw MeshOnDynamicBody(collider);
        }

        var shapes = ShapeFactory.Build(collider, BuiltScale, offsetByCentre: Body is not null);
        entries.Add((collider, shapes));
        collider.Proxy = this;
        foreach (var shape in shapes)
        {
            Rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        UpdateMass();
        if (Body is null)
        {
            Place(Object.LocalToWorld);
        }
    }

    public void Remove(Collider collider)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Collider == collider)
            {
                foreach (var shape in entries[i].Shapes)
                {
                    Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                }

                entries.RemoveAt(i);
                collider.Proxy = null;
                UpdateMass();
                return;
            }
        }
    }

    /// <summary>Takes the body out of the collision world; its colliders are left without a place.</summary>
    public void Destroy()
    {
        foreach (var (collider, _) in entries)
        {
            collider.Proxy = null;
        }

        entries.Clear();
        space.Remove(Rigid);
    }

    /// <summary>Puts the body where its object now is, at once (rebuilding the shapes if the scale changed).</summary>
    public void Place(in Matrix4x4 placement)
    {
        PlacedAt = placement;
        RescaleIfNeeded();
        PoseFrom(placement, out var position, out var rotation);
        Rigid.Position = position;
        Rigid.Orientation = rotation;
    }

    /// <summary>
    /// A kinematic body is given the velocities that carry it to its object's placement over the
    /// step, so that dynamic bodies it pushes feel its real speed; <see cref="Settle"/> then puts
    /// it exactly there.
    /// </summary>
    public void Drive(in Matrix4x4 placement, float step)
    {
        if (placement == PlacedAt)
        {
            if (Rigid.Velocity != JVector.Zero || Rigid.AngularVelocity != JVector.Zero)
            {
                Rigid.Velocity = JVector.Zero;
                Rigid.AngularVelocity = JVector.Zero;
            }

            return;
        }

        PlacedAt = placement;
        RescaleIfNeeded();
        PoseFrom(placement, out targetPosition, out targetRotation);
        Vector3 position = Rigid.Position;
        Quaternion rotation = Rigid.Orientation;
        Rigid.Velocity = (targetPosition - position) / step;
        Rigid.AngularVelocity = TurnRate(rotation, targetRotation, step);
        driven = true;
    }

    public void Settle()
    {
        if (!driven)
        {
            return;
        }

        driven = false;
        Vector3 position = Rigid.Position;
        Quaternion rotation = Rigid.Orientation;
        if (Vector3.DistanceSquared(position, targetPosition) > SettleTolerance * SettleTolerance)
        {
            Rigid.Position = targetPosition;
        }

        if (MathF.Abs(Quaternion.Dot(rotation, targetRotation)) < 1f - SettleTolerance)
        {
            Rigid.Orientation = targetRotation;
        }
    }

    /// <summary>Sets a dynamic body's object from the simulation.</summary>
    public void WriteBack()
    {
        if (!Rigid.IsActive)
        {
            return;
        }

        Object.Position = Rigid.Position;
        Object.Rotation = Rigid.Orientation;
        PlacedAt = Object.LocalToWorld;
    }

    public void SetVelocities(Vector3 linear, Vector3 angular)
    {
        if (Motion != ProxyMotion.Dynamic)
        {
            return;
        }

        Rigid.Velocity = linear;
        Rigid.AngularVelocity = angular;
        Rigid.SetActivationState(true);
    }

    public void ApplyImpulse(Vector3 impulse, Vector3? atPoint)
    {
        if (Motion != ProxyMotion.Dynamic)
        {
            return;
        }

        if (atPoint is { } point)
        {
            Rigid.ApplyImpulse(impulse, point, wakeup: true);
        }
        else
        {
            Rigid.ApplyImpulse(impulse, wakeup: true);
        }
    }

    /// <summary>Rebuilds every collider's shapes, after a setting of one of them changed.</summary>
    public void RebuildShapes() => RebuildShapes(BuiltScale);

    /// <summary>Builds all the new shapes before swapping any, so a shape that cannot be built leaves the body as it was.</summary>
    private void RebuildShapes(Vector3 scale)
    {
        var rebuilt = new RigidBodyShape[entries.Count][];
        for (var i = 0; i < entries.Count; i++)
        {
            rebuilt[i] = ShapeFactory.Build(entries[i].Collider, scale, offsetByCentre: Body is not null);
        }

        BuiltScale = scale;
        for (var i = 0; i < entries.Count; i++)
        {
            foreach (var shape in entries[i].Shapes)
            {
                Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            entries[i] = (entries[i].Collider, rebuilt[i]);
            foreach (var shape in rebuilt[i])
            {
                Rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        UpdateMass();
        Place(Object.LocalToWorld);
    }

    private void RescaleIfNeeded()
    {
        var scale = Object.LossyScale;
        if (scale != BuiltScale)
        {
            RebuildShapes(scale);
        }
    }

    private void PoseFrom(in Matrix4x4 placement, out Vector3 position, out Quaternion rotation)
    {
        if (Motion == ProxyMotion.Character)
        {
            position = Vector3.Transform(entries.Count > 0 ? entries[0].Collider.Centre : Vector3.Zero, placement);
            rotation = Quaternion.Identity;
            return;
        }

        rotation = Object.Rotation;
        position = Body is null && entries.Count > 0 && entries[0].Collider.Shape != ColliderShape.Mesh
            ? Vector3.Transform(entries[0].Collider.Centre, placement)
            : placement.Translation;
    }

    private void UpdateMass()
    {
        if (Motion == ProxyMotion.Dynamic)
        {
            Rigid.SetMassInertia(Body!.Mass);
        }
    }

    /// <summary>The angular velocity (world axes) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="step"/> seconds.</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float step)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-9f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / step);
    }
}
