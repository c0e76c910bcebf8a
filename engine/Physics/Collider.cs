using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// A solid shape or a trigger volume on a scene object, on the object's layer and with its tag.
/// It follows the object's world placement, scale included: a box's size, a sphere's radius and
/// a capsule's radius and height grow with the scale (the largest scale across the capsule,
/// the largest of all for a sphere). With a <see cref="PhysicsBody"/> on the same object it
/// moves as part of that body; otherwise it is a static shape that still follows its object when
/// a script moves it. Solid colliders block capsule characters and dynamic bodies; trigger
/// colliders block nothing and report the colliders that move through them (see
/// <see cref="Component.OnTriggerEnter"/>). Changing a setting while active rebuilds the shape at once.
/// </summary>
public class Collider : Component
{
    /// <summary>
    /// The longest edge, radius or height a collider takes, and the largest scale of any object:
    /// a shape of at most their product keeps its volume and inertia inside a float, where the
    /// collision world can still use it.
    /// </summary>
    public const float LongestLength = 10_000f;

    /// <inheritdoc cref="LongestLength"/>
    public const float LargestScale = 1_000f;

    private ColliderShape shape;
    private Vector3 size = Vector3.One;
    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 centre;
    private MeshData? mesh;
    private bool isTrigger;

    public ColliderShape Shape
    {
        get => shape;
        set
        {
            if (HasFixedCapsule && value != ColliderShape.Capsule)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this} is always a capsule.");
            }

            if (value == ColliderShape.Mesh && AttachedBody is { Kind: BodyKind.Dynamic })
            {
                throw BodyProxy.MeshOnDynamicBody(this);
            }

            Change(ref shape, value);
        }
    }

    /// <summary>Edge lengths of the box in the object's local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !(MathF.Max(value.X, MathF.Max(value.Y, value.Z)) <= LongestLength))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: every edge of a box must be a positive length of at most {LongestLength} m.");
            }

            Change(ref size, value);
        }
    }

    /// <summary>Radius of the sphere or of the capsule's round ends.</summary>
    public float Radius
    {
        get => radius;
        set => Change(ref radius, Positive(value, "radius"));
    }

    /// <summary>Overall height of the capsule, round ends included; below twice the radius it is a sphere.</summary>
    public float Height
    {
        get => height;
        set => Change(ref height, Positive(value, "height"));
    }

    /// <summary>Middle of the box, sphere or capsule in the object's local space; a mesh ignores it.</summary>
    public Vector3 Centre
    {
        get => centre;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the centre must be finite.");
            }

            Change(ref centre, value);
        }
    }

    /// <summary>The triangles of a <see cref="ColliderShape.Mesh"/> collider, in the object's local space.</summary>
    public MeshData? Mesh
    {
        get => mesh;
        set => Change(ref mesh, value);
    }

    /// <summary>A trigger volume blocks nothing and reports what passes through it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (HasFixedCapsule && value)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this} cannot be a trigger volume.");
            }

            Change(ref isTrigger, value);
        }
    }

    /// <summary>The object's layer index (masks hold <c>1 &lt;&lt; Layer</c>).</summary>
    public int Layer => Owner.Layer;

    public string Tag => Owner.Tag;

    /// <summary>The physics body this collider moves with, or null for a static collider of its own.</summary>
    public PhysicsBody? AttachedBody => Proxy?.Body;

    /// <summary>Where the collision world keeps this collider's shapes while it is active.</summary>
    internal BodyProxy? Proxy { get; set; }

    /// <summary>Orders pairs of colliders the same way every time; given at the first activation.</summary>
    internal int Serial { get; set; }

    /// <summary>A capsule character keeps the capsule form and is never a trigger.</summary>
    private protected virtual bool HasFixedCapsule => false;

    protected internal sealed override void OnActivate() => World.RequireSystem<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDeactivate() => World.GetSystem<PhysicsWorld>()?.Unregister(this);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (Proxy is not null)
        {
            World.RequireSystem<PhysicsWorld>().Rebuild(this);
        }
    }

    private float Positive(float value, string what) =>
        value > 0f && value <= LongestLength
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: the {what} must be a positive length of at most {LongestLength} m.");
}
