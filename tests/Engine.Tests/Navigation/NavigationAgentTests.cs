/*
 * Walks navigation agents through small levels and checks the route, the motion in each frame and
 * the place where they stop. A level is either built from static scene objects that the system
 * bakes on first use, or baked directly from boxes and ramps. Tests that expect a walk run one
 * frame before setting a destination, so that the agent is already placed on the walkable area.
 * RunUntilArrived then steps the world, and its callback watches every frame on the way.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Navigation;

namespace Nighthouse.Engine.Tests.Navigation;

public sealed class NavigationAgentTests
{
    private const double Frame = 1.0 / 60.0;

    private static World NavigationWorld()
    {
        var world = new World();
        world.AddSystem(new NavigationSystem());
        return world;
    }

    /// <summary>A 10 x 10 m floor around the origin with a wall along z = 0 from the west edge to x = 2.</summary>
    private static World WallLevel(MemoryLogSink? log = null)
    {
        var world = NavigationWorld();
        if (log is not null)
        {
            world.Log.Attach(log);
        }

        // The pieces are navigation-static scene objects: the system bakes them on first use.
        AddStatic(world, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f));
        // Centre -1.5 and width 7 put the wall from x = -5 to 2, and thickness 0.2 puts it from z
        // = -0.1 to 0.1. The only way past is the gap between x = 2 and the floor's edge at x = 5.
        // The floor's top lies at y = 0.
        AddStatic(world, "Wall", new Vector3(-1.5f, 1.25f, 0f), new Vector3(7f, 2.5f, 0.2f));
        return world;
    }

    /// <summary>
    /// The mesh is a cube of side 1 centred on its origin, so the scale is the box's size in metres
    /// and the position is its centre.
    /// </summary>
    private static void AddStatic(World world, string name, Vector3 centre, Vector3 size)
    {
        var piece = world.CreateObject(name);
        piece.Position = centre;
        piece.LocalScale = size;
        piece.Add(new NavigationStatic { Mesh = BoxGeometry.UnitCube });
    }

    /// <summary>
    /// The limits asserted in the tests, such as 3.5 / 60 m per frame and 8 / 60 m/s gained per
    /// frame, follow from these values; change them together.
    /// </summary>
    private static NavigationAgent AddAgent(World world, Vector3 at, float stoppingDistance = 0f)
    {
        var body = world.CreateObject("Monster");
        body.Position = at;
        return body.Add(new NavigationAgent { Speed = 3.5f, Acceleration = 8f, AngularSpeed = 360f, StoppingDistance = stoppingDistance });
    }

    /// <summary>
    /// Runs at least one frame and returns the number of the frame, counted from 1, on which the
    /// agent has arrived. The callback runs before that check, so it sees the arrival frame too.
    /// Running out of frames throws, so callers need no arrival assertion of their own.
    /// </summary>
    private static int RunUntilArrived(World world, NavigationAgent agent, int maxFrames, Action? eachFrame = null)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            world.RunFrame(Frame);
            eachFrame?.Invoke();
            if (agent.HasArrived)
            {
                return frame;
            }
        }

        throw new Xunit.Sdk.XunitException($"The agent did not arrive in {maxFrames} frames; it is at {agent.Owner.Position}.");
    }

    [Fact]
    public void AgentWalksRoundTheWallAndStopsWithinItsStoppingDistance()
    {
        var world = WallLevel();
        var agent = AddAgent(world, new Vector3(-2f, 0f, -3f), stoppingDistance: 0.5f);
        var goal = new Vector3(-2f, 0f, 3f);
        world.RunFrame(Frame);
        Assert.True(agent.SetDestination(goal));
        // SetDestination only accepts the goal; the path is worked out in a later frame, and until
        // then the agent must not count as arrived.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasArrived);

        var previous = agent.Owner.Position;
        var furthestEast = float.MinValue;
        RunUntilArrived(world, agent, 600, () =>
        {
            var now = agent.Owner.Position;
            // At 3.5 m/s a frame covers at most about 0.058 m; the small extra absorbs rounding. A
            // larger step would mean the agent had jumped.
            Assert.True(Vector3.Distance(previous, now) <= (3.5f / 60f) + 1e-4f, $"moved {Vector3.Distance(previous, now)} in one frame");
            // Half the wall's thickness is 0.1, and the agent must keep a further 0.3 away from it
            // wherever the wall stands.
            Assert.False(now.X < 2f && MathF.Abs(now.Z) < 0.1f + 0.3f, $"the agent went through the wall at {now}");
            furthestEast = MathF.Max(furthestEast, now.X);
            previous = now;
        });

        Assert.False(agent.PathPending);
        Assert.True(furthestEast > 2.1f, $"the agent never rounded the wall's end (furthest east {furthestEast})");
        var distance = Vector3.Distance(agent.Owner.Position, goal);
        // The agent has to stop on the circle of its stopping distance, neither short of it nor
        // well inside.
        Assert.InRange(distance, 0.5f - 0.01f, 0.5f + 0.01f);
        Assert.InRange(agent.RemainingDistance, 0f, 0.5f + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The callback left the arrival position in previous, so one more frame shows whether the
        // agent still drifts.
        world.RunFrame(Frame);
        Assert.Equal(previous, agent.Owner.Position);
    }

    [Theory]
    [InlineData(20f, 0f, 0f, 4.6f, 0f, 0f)] // east of the floor: its eroded east edge
    [InlineData(0f, 0f, -40f, 0f, 0f, -4.6f)] // far south
    [InlineData(-3f, 1f, -0.05f, -3f, 0f, -0.5f)] // inside the wall: beside it, on the nearer side
    public void DestinationOffTheWalkableAreaBecomesTheNearestReachablePoint(float tx, float ty, float tz, float ex, float ey, float ez)
    {
        var world = WallLevel();
        var agent = AddAgent(world, new Vector3(-2f, 0f, -3f));
        world.RunFrame(Frame);
        agent.SetDestination(new Vector3(tx, ty, tz));
        RunUntilArrived(world, agent, 900);

        var expected = new Vector3(ex, ey, ez);
        // Destination reads back the replacement, not the point asked for: x = 20 becomes about
        // 4.6, because the floor ends at 5 and the walkable area stops short of the edge.
        Assert.True(Vector3.Distance(expected, agent.Destination) < 0.11f, $"destination {agent.Destination}, expected about {expected}");
        Assert.True(Vector3.Distance(expected, agent.Owner.Position) < 0.11f, $"stopped at {agent.Owner.Position}, expected about {expected}");
    }

    [Fact]
    public void AgentClimbsTheRampToTheFloorAboveIt()
    {
        var world = NavigationWorld();
        var navigation = world.RequireSystem<NavigationSystem>();
        // The upper floor lies at height 3 over z = 1 to 5, and the ramp meets its edge at z = 1
        // after rising 3 m over 5 m, about 31 degrees.
        navigation.Bake(
        [
            BoxGeometry.Floor(-5f, 5f, -5f, 5f),
            BoxGeometry.Floor(-5f, 5f, 1f, 5f, top: 3f),
            BoxGeometry.Ramp(new Vector3(3.5f, 0f, -4f), new Vector3(3.5f, 3f, 1f), width: 2f),
        ]);
        var agent = AddAgent(world, new Vector3(-3f, 0f, 3f));
        // The goal is straight above the start, with the same x and z, so a search or arrival
        // check that ignored height would finish at once.
        var upstairs = new Vector3(-3f, 3f, 3f);
        world.RunFrame(Frame);
        Assert.True(agent.IsOnNavigation);
        Assert.InRange(agent.Owner.Position.Y, -0.01f, 0.01f);

        agent.SetDestination(upstairs);
        var highestStep = 0f;
        var previousY = agent.Owner.Position.Y;
        var onRamp = false;
        RunUntilArrived(world, agent, 1200, () =>
        {
            var now = agent.Owner.Position;
            // On this slope a frame at full speed gains about 0.03 m, so the limit of 0.1 asserted
            // below separates climbing from snapping between floors.
            highestStep = MathF.Max(highestStep, MathF.Abs(now.Y - previousY));
            // South of z = 0 there is no upper floor, so a height between 0.5 and 2.5 there can
            // only be on the ramp.
            onRamp |= now.Z < 0f && now.Y is > 0.5f and < 2.5f;
            previousY = now.Y;
        });

        Assert.True(onRamp, "the agent never walked on the ramp");
        Assert.True(Vector3.Distance(upstairs, agent.Owner.Position) < 0.01f, $"ended at {agent.Owner.Position}");
        Assert.True(highestStep < 0.1f, $"the height jumped by {highestStep} in one frame");
        Assert.True(agent.Corners.Count >= 3);

        agent.SetDestination(new Vector3(-3f, 0f, 3f));
        RunUntilArrived(world, agent, 1200);
        Assert.InRange(agent.Owner.Position.Y, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(true, 20f, 0f, 20f)] // beside the level
    [InlineData(true, 0f, 10f, -3f)] // high above the floor
    [InlineData(false, 0f, 0f, -3f)] // a scene without navigation data
    public void AgentOffEveryWalkableAreaIsReportedAndStaysPut(bool baked, float x, float y, float z)
    {
        var log = new MemoryLogSink();
        var world = baked ? WallLevel() : NavigationWorld();
        world.Log.Attach(log);
        var at = new Vector3(x, y, z);
        var agent = AddAgent(world, at);

        for (var frame = 0; frame < 30; frame++)
        {
            world.RunFrame(Frame);
            // The request is refused on every frame, yet the log must hold a single error at the
            // end: being off the walkable area is reported once, not per frame.
            Assert.False(agent.SetDestination(Vector3.Zero));
        }

        Assert.Equal(at, agent.Owner.Position);
        Assert.False(agent.IsOnNavigation);
        Assert.False(agent.HasArrived);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("/Monster", error.Text);
        Assert.Contains($"({x:0.###}, {y:0.###}, {z:0.###})", error.Text);
    }

    [Fact]
    public void WarpOntoTheWalkableAreaPlacesAnAgentThatWasOffIt()
    {
        var log = new MemoryLogSink();
        var world = WallLevel(log);
        var agent = AddAgent(world, new Vector3(20f, 0f, 20f));
        world.RunFrame(Frame);
        Assert.False(agent.IsOnNavigation);

        // A refused warp leaves the object where it was; an accepted one moves it at once, without
        // waiting for a frame.
        Assert.False(agent.Warp(new Vector3(30f, 0f, 0f)));
        Assert.Equal(new Vector3(20f, 0f, 20f), agent.Owner.Position);
        Assert.True(agent.Warp(new Vector3(3f, 0f, 3f)));
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 3f), agent.Owner.Position) < 0.01f);
        agent.SetDestination(new Vector3(3f, 0f, 4f));
        RunUntilArrived(world, agent, 120);
        // One error is for the start off the floor, the other for the refused warp.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void TimeScaleZeroAndStopHoldTheAgentAndResumeWalksOn()
    {
        var world = WallLevel();
        // At x = 3 the line from z = -3 to 3 passes through the gap, so the walk is straight and
        // its velocity points along +Z.
        var agent = AddAgent(world, new Vector3(3f, 0f, -3f));
        world.RunFrame(Frame);
        agent.SetDestination(new Vector3(3f, 0f, 3f));
        for (var frame = 0; frame < 20; frame++)
        {
            world.RunFrame(Frame);
        }

        Assert.True(agent.Velocity.Z > 0f);
        var heldAt = agent.Owner.Position;
        world.Time.TimeScale = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            world.RunFrame(Frame);
        }

        Assert.Equal(heldAt, agent.Owner.Position);
        world.Time.TimeScale = 1f;
        agent.Stop();
        for (var frame = 0; frame < 20; frame++)
        {
            world.RunFrame(Frame);
        }

        // The exact match shows that Stop takes effect without any braking distance. The agent was
        // moving when time was frozen, so leftover speed would carry it past this point.
        Assert.Equal(heldAt, agent.Owner.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Standing still after Stop is not arrival; the destination is kept, and Resume walks on
        // to it without a new request.
        Assert.False(agent.HasArrived);

        agent.Resume();
        RunUntilArrived(world, agent, 300);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 3f), agent.Owner.Position) < 0.01f);
    }

    [Fact]
    public void AgentSpeedsUpToItsSpeedAndTurnsToFaceItsWay()
    {
        var world = WallLevel();
        var agent = AddAgent(world, new Vector3(-4f, 0f, 3f));
        // Slowed from 360 so that the turn can be measured: at 90 degrees a second one frame turns
        // 1.5 degrees.
        agent.AngularSpeed = 90f;
        world.RunFrame(Frame);
        agent.SetDestination(new Vector3(4f, 0f, 3f));
        world.RunFrame(Frame);
        // From rest, one frame at 8 m/s² gives at most 8 / 60, about 0.133 m/s.
        Assert.InRange(agent.Velocity.Length(), 0f, (8f / 60f) + 1e-4f);
        Assert.InRange(agent.Owner.EulerAnglesInWorld.Y, 1.4f, 1.6f);

        // Full speed takes 3.5 / 8, about 0.44 s, and the quarter turn a full second, so 60 more
        // frames complete both. By then the agent has covered under 3 of its 8 metres and is not
        // yet slowing down.
        for (var frame = 0; frame < 60; frame++)
        {
            world.RunFrame(Frame);
        }

        Assert.Equal(3.5f, agent.Velocity.X, 3);
        Assert.Equal(90f, agent.Owner.EulerAnglesInWorld.Y, 1);
    }

    [Fact]
    public void MovingTheObjectByHandSendsTheAgentOnFromThere()
    {
        var world = WallLevel();
        var agent = AddAgent(world, new Vector3(-2f, 0f, -3f));
        world.RunFrame(Frame);
        var goal = new Vector3(-2f, 0f, -1f);
        agent.SetDestination(goal);
        world.RunFrame(Frame);

        // The goal lies south of the wall and the object is put down north of it, so the old path
        // no longer serves and the agent must find the way round the east end.
        agent.Owner.Position = new Vector3(-2f, 0f, 3f);
        var furthestEast = float.MinValue;
        RunUntilArrived(world, agent, 900, () =>
        {
            var now = agent.Owner.Position;
            Assert.False(now.X < 2f && MathF.Abs(now.Z) < 0.4f, $"the agent went through the wall at {now}");
            furthestEast = MathF.Max(furthestEast, now.X);
        });

        Assert.True(furthestEast > 2.1f);
        Assert.True(Vector3.Distance(goal, agent.Owner.Position) < 0.01f);
    }

    [Fact]
    public void AgentChasingATargetThatMovesEveryFrameKeepsRoundTheWallAndCatchesIt()
    {
        var world = WallLevel();
        var agent = AddAgent(world, new Vector3(-3f, 0f, -3f));
        world.RunFrame(Frame);
        var target = new Vector3(-4f, 0f, 3f);
        // Arrival alone does not end the loop, since the agent may catch the target while it is
        // still walking. The target needs 7 m at 1 m/s, or 420 frames, which leaves the agent
        // ample time within 900.
        for (var frame = 0; frame < 900 && !(agent.HasArrived && target.X >= 3f); frame++)
        {
            // The target walks east along the north side at 1 m/s, then waits at x = 3.
            target.X = MathF.Min(3f, target.X + (1f / 60f));
            // A new goal on every frame must not keep the agent waiting for its path or send it
            // straight at the wall.
            agent.SetDestination(target);
            world.RunFrame(Frame);
            var now = agent.Owner.Position;
            Assert.False(now.X < 2f && MathF.Abs(now.Z) < 0.4f, $"the agent went through the wall at {now}");
        }

        // The loop also ends when its frames run out, so arrival has to be checked here.
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(target, agent.Owner.Position) < 0.01f, $"ended at {agent.Owner.Position}, the target is at {target}");
    }
}
