using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// Walks its scene object over the baked walkable area to a destination. A destination is taken
/// at the next late frame (<see cref="PathPending"/> until then): it becomes the nearest point the
/// agent can reach, and the route to it is pulled tight around corners. The agent then speeds up
/// with <see cref="Acceleration"/> to <see cref="Speed"/>, brakes so that it comes to rest at
/// <see cref="StoppingDistance"/> from the end, and turns to face where it goes at
/// <see cref="AngularSpeed"/>. It moves its object directly: physics bodies do not block it.
/// While it walks, the object's position is its feet on the floor. An agent that is not on the
/// walkable area says so in the log, naming its object and position, and stays where it is.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float Settled = 1e-4f;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Metres per second gained or lost per second; 0 or less changes speed at once.</summary>
    public float Acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>The agent comes to rest this far short of its destination.</summary>
    public float StoppingDistance;

    /// <summary>How far sideways the agent may stand from the walkable area and still find it.</summary>
    public float Radius = 0.4f;

    /// <summary>The agent's height; it finds its floor up to this far above or below its position (its feet, or its middle).</summary>
    public float Height = 1.8f;

    private readonly NavigationPath path = new();
    private NavigationSystem? system;
    private NavigationData? placedOn;
    private bool placed;
    private NavigationLocation location;
    private Vector3 lastSeen;
    private bool tried;
    private Vector3? requested;
    private Vector3 lastTarget;
    private bool hasDestination;
    private int nextCorner;
    private float pathSpeed;

    /// <summary>True while a destination waits for its route, until the next late frame.</summary>
    public bool PathPending => requested is not null;

    /// <summary>The point the agent is heading for: the reachable point nearest to the requested one.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True once a destination was given and the agent rests within the stopping distance of it.</summary>
    public bool HasArrived => placed && hasDestination && !PathPending && RemainingDistance <= StoppingDistance + Settled;

    /// <summary>Metres left along the route; the straight distance while the route is pending; 0 without a destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (requested is { } target)
            {
                return Vector3.Distance(Owner.Position, target);
            }

            if (!hasDestination)
            {
                return 0f;
            }

            var corners = path.Corners;
            var remaining = 0f;
            var from = location.Position;
            for (var i = nextCorner; i < corners.Count; i++)
            {
                remaining += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }

            return remaining;
        }
    }

    /// <summary>The route's corners from the agent's start to the destination, for drawing and tests.</summary>
    public IReadOnlyList<Vector3> Corners => path.Corners;

    /// <summary>World velocity of the last movement.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>A stopped agent holds still but keeps its destination; <see cref="Resume"/> walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while the agent stands on the walkable area.</summary>
    public bool IsOnNavigation => placed;

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Asks for a route to the reachable point nearest to <paramref name="target"/>; false if the agent is off the walkable area.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!EnsurePlaced())
        {
            return false;
        }

        requested = target;
        lastTarget = target;
        return true;
    }

    /// <summary>Puts the agent at a point of the walkable area at once, dropping its route; false (and not moved) if the point is off it.</summary>
    public bool Warp(Vector3 position)
    {
        var data = System.Data;
        if (data is null || !TryLocate(data, position, out var found))
        {
            ReportOff(data, position);
            return false;
        }

        PlaceAt(data, found);
        requested = null;
        hasDestination = false;
        path.Clear();
        pathSpeed = 0f;
        Velocity = Vector3.Zero;
        return true;
    }

    private NavigationSystem System => system ??= World.RequireSystem<NavigationSystem>();

    protected internal override void OnActivate() => System.Add(this);

    protected internal override void OnDeactivate()
    {
        System.Remove(this);
        Velocity = Vector3.Zero;
    }

    /// <summary>One late frame: take a pending destination, then move and turn along the route.</summary>
    internal void Advance(NavigationData? data, float frameTime)
    {
        Velocity = Vector3.Zero;
        if (!EnsurePlaced(data))
        {
            return;
        }

        if (requested is { } target)
        {
            requested = null;
            TakeDestination(data!, target);
        }

        if (!hasDestination || IsStopped)
        {
            pathSpeed = 0f;
            return;
        }

        var ahead = RemainingDistance - StoppingDistance;
        if (ahead <= Settled)
        {
            pathSpeed = 0f;
            return;
        }

        var braking = Acceleration > 0f ? MathF.Sqrt(2f * Acceleration * ahead) : float.MaxValue;
        var wanted = MathF.Max(0f, MathF.Min(Speed, braking));
        pathSpeed = Acceleration > 0f ? MoveTowards(pathSpeed, wanted, Acceleration * frameTime) : wanted;
        var start = location.Position;
        Travel(data!, MathF.Min(pathSpeed * frameTime, ahead));
        Turn(location.Position - start, frameTime);
        Owner.Position = location.Position;
        lastSeen = Owner.Position;
        if (HasArrived)
        {
            // At rest from the frame it arrives in, so that arrival and a zero velocity agree.
            pathSpeed = 0f;
        }
        else
        {
            Velocity = (location.Position - start) / frameTime;
        }
    }

    private bool EnsurePlaced() => EnsurePlaced(System.Data);

    /// <summary>
    /// Finds the agent's cell when the walkable area is new to it, or when something other than
    /// the agent moved its object (the agent then takes its last destination again from there).
    /// A failed placement is reported once and tried again only after one of those changes.
    /// </summary>
    private bool EnsurePlaced(NavigationData? data)
    {
        var moved = Vector3.DistanceSquared(Owner.Position, lastSeen) > Settled * Settled;
        if (tried && placedOn == data && !moved)
        {
            return placed;
        }

        tried = true;
        placedOn = data;
        placed = false;
        lastSeen = Owner.Position;
        if (data is null || !TryLocate(data, Owner.Position, out var found))
        {
            ReportOff(data, Owner.Position);
            return false;
        }

        PlaceAt(data, found);
        if (hasDestination && requested is null)
        {
            requested = lastTarget;
        }

        return true;
    }

    private bool TryLocate(NavigationData data, Vector3 position, out NavigationLocation found) =>
        data.TryLocate(position, Radius + data.CellSize, Height, out found);

    private void PlaceAt(NavigationData data, NavigationLocation found)
    {
        tried = true;
        placedOn = data;
        placed = true;
        location = found;
        Owner.Position = found.Position;
        lastSeen = Owner.Position;
    }

    private void ReportOff(NavigationData? data, Vector3 position)
    {
        var why = data is null ? " (the scene has no baked navigation data)" : string.Empty;
        World.Log.Error($"The navigation agent on {Owner.Path} at ({position.X:0.###}, {position.Y:0.###}, {position.Z:0.###}) is off every walkable area{why}; it stays where it is.");
    }

    /// <summary>
    /// Routes to the reachable point nearest to the target. Targets that move every frame (a chase)
    /// would cost a full search each time, so cheaper routes come first: a straight walk from
    /// where the agent stands, or moving the end of the current route when the route's last
    /// corner ahead sees the new end. Only when neither holds does A* search again.
    /// </summary>
    private void TakeDestination(NavigationData data, Vector3 target)
    {
        var goal = data.Nearest(target, data.RegionOf(location.Cell));
        if (data.HasStraightWalk(location, goal))
        {
            path.SetStraight(location, goal);
            nextCorner = 1;
        }
        else if (!(hasDestination && TryMoveRouteEnd(data, goal)))
        {
            if (!data.TryFindPath(location, goal, path))
            {
                throw new InvalidOperationException($"No route joins {location.Position} and {goal.Position} although they share a region; the navigation data is inconsistent.");
            }

            nextCorner = 1;
        }

        hasDestination = true;
        Destination = goal.Position;
    }

    private bool TryMoveRouteEnd(NavigationData data, NavigationLocation goal)
    {
        var before = path.Corners.Count - 2;
        if (before < nextCorner || !data.HasStraightWalk(new NavigationLocation(path.Cells[before], path.Corners[before]), goal))
        {
            return false;
        }

        path.ReplaceEnd(goal);
        return true;
    }

    /// <summary>Moves <paramref name="distance"/> metres along the route's corners.</summary>
    private void Travel(NavigationData data, float distance)
    {
        var corners = path.Corners;
        while (distance > 0f && nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            var toCorner = Vector3.Distance(location.Position, corner);
            if (toCorner <= distance)
            {
                location = new NavigationLocation(path.Cells[nextCorner], corner);
                distance -= toCorner;
                nextCorner++;
                continue;
            }

            var point = Vector3.Lerp(location.Position, corner, distance / toCorner);
            if (!data.TryMove(location, point, out location))
            {
                // The legs were checked when the route was made; stay put and route afresh.
                requested = lastTarget;
            }

            return;
        }
    }

    private void Turn(Vector3 movement, float frameTime)
    {
        if ((movement.X * movement.X) + (movement.Z * movement.Z) < Settled * Settled)
        {
            return;
        }

        var facing = EulerAngles.FromQuaternion(Owner.Rotation).Y;
        var wanted = MathF.Atan2(movement.X, movement.Z) * EulerAngles.RadToDeg;
        var turn = EulerAngles.Signed(wanted - facing);
        var most = MathF.Max(0f, AngularSpeed) * frameTime;
        Owner.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, facing + Math.Clamp(turn, -most, most), 0f));
    }

    private static float MoveTowards(float current, float target, float maxChange) =>
        current < target ? MathF.Min(current + maxChange, target) : MathF.Max(current - maxChange, target);
}
