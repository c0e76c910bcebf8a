using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// Makes the colliders on its own scene object move as one body: static, kinematic (moved by
/// the object's transform, as an animated door is) or dynamic (moved by gravity, impulses and
/// contacts, the object following it). Colliders on child objects are not part of it. Changing
/// the kind, mass or gravity switch while active rebuilds the body; its velocity is kept.
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyKind kind = BodyKind.Dynamic;
    private float mass = 1f;
    private bool usesGravity = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (value == BodyKind.Dynamic && Proxy is not null && BodyProxy.ActiveMeshOn(Owner) is { } mesh)
            {
                throw BodyProxy.MeshOnDynamicBody(mesh);
            }

            Change(ref kind, value);
        }
    }

    public bool IsKinematic => kind == BodyKind.Kinematic;

    /// <summary>Mass in kilograms (dynamic bodies).</summary>
    public float Mass
    {
        get => mass;
        set => Change(ref mass, value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the mass must be a positive finite number of kilograms."));
    }

    /// <summary>Whether the physics world's gravity pulls on a dynamic body.</summary>
    public bool UsesGravity
    {
        get => usesGravity;
        set => Change(ref usesGravity, value);
    }

    /// <summary>
    /// Metres per second in world space. A dynamic body takes a new value at once; a kinematic
    /// one reports the speed at which its transform moved it in the last fixed step (setting it
    /// has no effect, its transform decides); a static one reads zero.
    /// </summary>
    public Vector3 Velocity
    {
        get => Proxy?.LinearVelocity ?? velocity;
        set
        {
            velocity = value;
            Proxy?.SetVelocities(value, AngularVelocity);
        }
    }

    /// <summary>Radians per second about world axes (dynamic bodies).</summary>
    public Vector3 AngularVelocity
    {
        get => Proxy?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            Proxy?.SetVelocities(Velocity, value);
        }
    }

    internal BodyProxy? Proxy { get; set; }

    /// <summary>Changes a dynamic body's velocity by <paramref name="impulse"/> (newton-seconds) through its centre; other kinds ignore it.</summary>
    public void AddImpulse(Vector3 impulse) => Proxy?.ApplyImpulse(impulse, null);

    /// <summary>An impulse at a world point: it changes the linear and the angular velocity of a dynamic body.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 atPoint) => Proxy?.ApplyImpulse(impulse, atPoint);

    protected internal override void OnActivate() => World.RequireSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDeactivate()
    {
        KeepVelocities();
        World.GetSystem<PhysicsWorld>()?.Unregister(this);
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        KeepVelocities();

        field = value;
        if (Proxy is not null)
        {
            World.RequireSystem<PhysicsWorld>().Rebuild(this);
        }
    }

    /// <summary>Copies the live body's velocities, so that they survive a rebuild or a deactivation.</summary>
    private void KeepVelocities()
    {
        if (Proxy is not null)
        {
            velocity = Proxy.LinearVelocity;
            angularVelocity = Proxy.AngularVelocity;
        }
    }
}
