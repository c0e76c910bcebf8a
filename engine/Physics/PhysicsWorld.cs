using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Time;
using JitterWorld = Jitter2.World;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// The collision world: every active collider, physics body and capsule character, the queries
/// (ray cast, sphere cast, overlaps) and the fixed step. Each fixed step, after the components'
/// fixed-step hooks, it
/// <list type="number">
/// <item>places the bodies of objects that moved (kinematic bodies are driven to their object's placement);</item>
/// <item>simulates the dynamic bodies, if there are any, and sets their objects from them;</item>
/// <item>reports trigger contacts: a trigger volume and a collider that moves (a capsule character,
/// a kinematic or a dynamic body), either one being the trigger.</item>
/// </list>
/// Queries see the bodies as they were last placed, and they share this class's buffers: call them
/// on the main thread, never from inside another query.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IDisposable
{
    private readonly JitterWorld space = new();
    private readonly List<BodyProxy> proxies = [];
    private readonly List<BodyProxy> movers = [];
    private readonly TriggerTracker triggers = new();
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.RayCastFilterPost rayStartsOutside;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private readonly DynamicTree.SweepCastFilterPost sweepStartsOutside;
    private int queryMask;
    private bool queryTriggers;
    private int serials;
    private int dynamicBodies;

    public PhysicsWorld()
    {
        space.Gravity = new JVector(0f, -9.81f, 0f);
        space.DynamicTree.Filter = SimulatedPair;
        rayFilter = AcceptedByQuery;
        sweepFilter = AcceptedByQuery;
        rayStartsOutside = static result => result.Lambda > 0f;
        sweepStartsOutside = static result => result.Lambda > 0f;
        Sweeper = new CapsuleSweeper(space);
    }

    /// <summary>Acceleration of dynamic bodies in metres per second squared; the first-person controller falls by it too.</summary>
    public Vector3 Gravity
    {
        get => space.Gravity;
        set => space.Gravity = value;
    }

    /// <summary>Whether ray casts report trigger colliders unless a query says otherwise. On by default.</summary>
    public bool RayCastsHitTriggers { get; set; } = true;

    internal CapsuleSweeper Sweeper { get; }

    // ---- queries ----

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> (a hit at exactly that
    /// distance counts) on the layers of <paramref name="layerMask"/>. A collider that holds the
    /// origin is not reported.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out CastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerTable.AllLayers, TriggerHits triggerHits = TriggerHits.WorldSetting)
    {
        var unit = Direction(direction);
        BeginQuery(origin, maxDistance, layerMask, triggerHits);
        if (space.DynamicTree.RayCast(origin, unit, Reach(maxDistance), rayFilter, rayStartsOutside, out var proxy, out var normal, out var lambda))
        {
            hit = new CastHit(BodyProxy.ColliderOf(proxy!)!, origin + (unit * lambda), Directions.UnitOr(normal, -unit), lambda);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>
    /// The first solid collider that a sphere of <paramref name="radius"/> meets moving from
    /// <paramref name="origin"/> along <paramref name="direction"/> (trigger colliders are ignored).
    /// Colliders that the sphere overlaps at the start are not reported. The hit point lies on the
    /// collider; the distance is how far the sphere's centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out CastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerTable.AllLayers)
    {
        var unit = Direction(direction);
        CheckRadius(radius);
        BeginQuery(origin, maxDistance, layerMask, TriggerHits.Ignore);
        if (space.DynamicTree.SweepCastSphere(radius, origin, unit, Reach(maxDistance), sweepFilter, sweepStartsOutside, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            hit = new CastHit(BodyProxy.ColliderOf(proxy!)!, pointB, Directions.UnitOr(-(Vector3)normal, -unit), lambda);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that a sphere overlaps; returns their number.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = LayerTable.AllLayers, TriggerHits triggerHits = TriggerHits.WorldSetting)
    {
        CheckRadius(radius);
        var sphere = SupportPrimitives.CreateSphere(radius);
        return Overlap(in sphere, centre, Quaternion.Identity, new Vector3(radius), results, layerMask, triggerHits);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that a turned box overlaps; returns their number.</summary>
    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerTable.AllLayers, TriggerHits triggerHits = TriggerHits.WorldSetting)
    {
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "A box query needs positive finite half extents.");
        }

        var box = SupportPrimitives.CreateBox(halfExtents);
        var turned = Quaternion.Normalize(rotation);
        var reach = Vector3.Abs(Vector3.Transform(new Vector3(halfExtents.X, 0f, 0f), turned))
            + Vector3.Abs(Vector3.Transform(new Vector3(0f, halfExtents.Y, 0f), turned))
            + Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, halfExtents.Z), turned));
        return Overlap(in box, centre, turned, reach, results, layerMask, triggerHits);
    }

    private int Overlap<TShape>(in TShape query, Vector3 centre, Quaternion rotation, Vector3 reach, List<Collider> results, int layerMask, TriggerHits triggerHits)
        where TShape : struct, ISupportMappable
    {
        ArgumentNullException.ThrowIfNull(results);
        BeginQuery(centre, 0f, layerMask, triggerHits);
        results.Clear();
        var bounds = new JBoundingBox(centre - reach, centre + reach);
        candidates.Clear();
        space.DynamicTree.Query(candidates, in bounds);
        foreach (var candidate in candidates)
        {
            if (!AcceptedByQuery(candidate) || BodyProxy.ColliderOf(candidate) is not { } collider || results.Contains(collider))
            {
                continue;
            }

            var shape = (RigidBodyShape)candidate;
            if (NarrowPhase.Overlap(in query, in shape, rotation, shape.RigidBody.Orientation, centre, shape.RigidBody.Position))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    private void BeginQuery(Vector3 origin, float maxDistance, int layerMask, TriggerHits triggerHits)
    {
        if (!float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(origin), origin, "A query needs a finite position.");
        }

        if (!(maxDistance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A query's maximum distance must be 0 or more.");
        }

        queryMask = layerMask;
        queryTriggers = triggerHits switch
        {
            TriggerHits.Include => true,
            TriggerHits.Ignore => false,
            _ => RayCastsHitTriggers,
        };
    }

    private bool AcceptedByQuery(IDynamicTreeProxy proxy) =>
        BodyProxy.ColliderOf(proxy) is { IsAlive: true } collider
        && (queryMask & (1 << collider.Owner.Layer)) != 0
        && (queryTriggers || !collider.IsTrigger);

    /// <summary>
    /// The collision world counts hits strictly closer than its bound; a hair beyond the maximum
    /// distance lets a hit at exactly that distance count despite rounding.
    /// </summary>
    private static float Reach(float maxDistance) => maxDistance + (1e-5f * MathF.Max(1f, maxDistance));

    private static Vector3 Direction(Vector3 direction)
    {
        var length = direction.Length();
        return length > 1e-12f && float.IsFinite(length)
            ? direction / length
            : throw new ArgumentOutOfRangeException(nameof(direction), direction, "A cast needs a finite direction that is not zero.");
    }

    private static void CheckRadius(float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sphere query needs a positive finite radius.");
        }
    }

    /// <summary>Only pairs with a dynamic body and no trigger volume need the simulation's contacts; trigger reports are found by <see cref="FindTriggerContacts"/>.</summary>
    private static bool SimulatedPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape first && b is RigidBodyShape second
        && first.RigidBody != second.RigidBody
        && (first.RigidBody.MotionType == MotionType.Dynamic || second.RigidBody.MotionType == MotionType.Dynamic)
        && BodyProxy.ColliderOf(first) is { IsTrigger: false }
        && BodyProxy.ColliderOf(second) is { IsTrigger: false };

    // ---- the fixed step ----

    protected internal override void FixedStep()
    {
        for (var i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            var placement = proxy.Object.LocalToWorld;
            try
            {
                if (proxy.Motion == ProxyMotion.Kinematic)
                {
                    proxy.Drive(placement, GameTime.FixedStep);
                }
                else if (placement != proxy.PlacedAt)
                {
                    proxy.Place(placement);
                }
            }
            catch (InvalidOperationException error)
            {
                // A shape that cannot be rebuilt at its new scale (a mesh squashed flat) stays as it was; the game goes on.
                World.Log.Error($"The colliders of {proxy.Object.Path} cannot follow their object: {error.Message}");
            }
        }

        // Without dynamic bodies there is nothing to simulate; kinematic bodies settle straight onto their placements.
        if (dynamicBodies > 0)
        {
            space.Step(GameTime.FixedStep, multiThread: false);
        }

        foreach (var mover in movers)
        {
            if (mover.Motion == ProxyMotion.Dynamic)
            {
                mover.WriteBack();
            }
            else
            {
                mover.Settle();
            }
        }

        FindTriggerContacts();
        triggers.Deliver(World.HookFaults);
    }

    private void FindTriggerContacts()
    {
        triggers.BeginStep();
        foreach (var mover in movers)
        {
            for (var c = 0; c < mover.ColliderCount; c++)
            {
                // A removed collider reads as gone at once, though it leaves the collision world only at the end of the frame.
                var collider = mover.ColliderAt(c);
                if (!collider.IsAlive)
                {
                    continue;
                }

                foreach (var shape in mover.ShapesAt(c))
                {
                    var bounds = shape.WorldBoundingBox;
                    candidates.Clear();
                    space.DynamicTree.Query(candidates, in bounds);
                    foreach (var candidate in candidates)
                    {
                        if (candidate is not RigidBodyShape other || other.RigidBody == mover.Rigid || BodyProxy.ColliderOf(other) is not { IsAlive: true } touched)
                        {
                            continue;
                        }

                        // An object never enters its own volumes.
                        if ((collider.IsTrigger || touched.IsTrigger) && touched.Owner != collider.Owner && !triggers.Contains(collider, touched) && Overlaps(shape, other))
                        {
                            triggers.Add(collider, touched);
                        }
                    }
                }
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b) =>
        NarrowPhase.Overlap(in a, in b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);

    // ---- membership ----

    internal void Register(Collider collider)
    {
        if (collider.Proxy is not null)
        {
            return;
        }

        if (collider.Serial == 0)
        {
            collider.Serial = ++serials;
        }

        if (collider is CapsuleCharacter)
        {
            Track(new BodyProxy(space, collider.Owner, ProxyMotion.Character, null)).Add(collider);
            return;
        }

        if (collider.Owner.Get<PhysicsBody>() is { Proxy: { } shared })
        {
            shared.Add(collider);
            return;
        }

        Track(new BodyProxy(space, collider.Owner, ProxyMotion.Static, null)).Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Proxy is not { } proxy)
        {
            return;
        }

        proxy.Remove(collider);
        if (proxy.Body is null)
        {
            Forget(proxy);
        }
    }

    /// <summary>A setting of an active collider changed: its shapes are built anew.</summary>
    internal void Rebuild(Collider collider) => collider.Proxy?.RebuildShapes();

    internal void Register(PhysicsBody body)
    {
        if (body.Proxy is not null)
        {
            return;
        }

        var motion = body.Kind switch
        {
            BodyKind.Static => ProxyMotion.Static,
            BodyKind.Kinematic => ProxyMotion.Kinematic,
            _ => ProxyMotion.Dynamic,
        };
        var velocity = body.Velocity;
        var angularVelocity = body.AngularVelocity;
        if (motion == ProxyMotion.Dynamic && BodyProxy.ActiveMeshOn(body.Owner) is { } mesh)
        {
            throw BodyProxy.MeshOnDynamicBody(mesh);
        }

        var members = ActiveCollidersOf(body.Owner);
        var proxy = Track(new BodyProxy(space, body.Owner, motion, body));
        body.Proxy = proxy;
        foreach (var member in members)
        {
            Unregister(member);
            proxy.Add(member);
        }

        proxy.Place(body.Owner.LocalToWorld);
        proxy.SetVelocities(velocity, angularVelocity);
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.Proxy is not { } proxy)
        {
            return;
        }

        colliderScratch.Clear();
        for (var i = 0; i < proxy.ColliderCount; i++)
        {
            colliderScratch.Add(proxy.ColliderAt(i));
        }

        body.Proxy = null;
        Forget(proxy);
        foreach (var member in colliderScratch)
        {
            Register(member);
        }
    }

    /// <summary>The kind, mass or gravity switch of an active body changed: it is built anew.</summary>
    internal void Rebuild(PhysicsBody body)
    {
        Unregister(body);
        Register(body);
    }

    /// <summary>A capsule character moved itself: its body follows at once, so the next query sees it there.</summary>
    internal void CharacterMoved(CapsuleCharacter character) => character.Proxy?.Place(character.Owner.LocalToWorld);

    private static List<Collider> ActiveCollidersOf(SceneObject sceneObject)
    {
        var found = new List<Collider>();
        foreach (var component in sceneObject.Components)
        {
            if (component is Collider { Proxy: not null } collider and not CapsuleCharacter)
            {
                found.Add(collider);
            }
        }

        return found;
    }

    private BodyProxy Track(BodyProxy proxy)
    {
        proxies.Add(proxy);
        if (proxy.IsMover)
        {
            movers.Add(proxy);
        }

        if (proxy.Motion == ProxyMotion.Dynamic)
        {
            dynamicBodies++;
        }

        return proxy;
    }

    private void Forget(BodyProxy proxy)
    {
        proxies.Remove(proxy);
        if (proxy.IsMover)
        {
            movers.Remove(proxy);
        }

        if (proxy.Motion == ProxyMotion.Dynamic)
        {
            dynamicBodies--;
        }

        proxy.Destroy();
    }

    /// <summary>Frees the collision world's memory; the world cannot be used afterwards.</summary>
    public void Dispose() => space.Dispose();
}
