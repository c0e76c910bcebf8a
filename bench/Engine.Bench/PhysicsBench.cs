/*
 * Times fixed-step frames of a generated level, then ray and sphere queries against that same
 * level. Run builds the statics, volumes, agents and walker, warms up, and times the measured
 * frames one by one. During those frames Circler and Wanderer move their owners from OnFixedStep,
 * while Trigger counts the overlap callbacks. MeasureQueries has to come after the frames, since
 * it casts from where the walker ended up, and before the world is shut down.
 */
using System.Diagnostics;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Time;

namespace Nighthouse.Bench;

/// <summary>
/// The physics cost of a level-sized scene: a floor, walls and furniture (300 static colliders),
/// 40 trigger volumes, 4 kinematic capsules circling like agents and one capsule character
/// walking about under gravity. Reports the median and 99th percentile of a whole frame of one
/// fixed step (the agents' and the walker's hooks, the physics step and the trigger reports),
/// the cost of one interaction ray and of one ground probe, and the bytes allocated per step.
/// </summary>
internal static class PhysicsBench
{
    private const int Rooms = 6;
    private const float RoomSize = 10f;
    private const int StaticColliders = 300;
    private const int TriggerVolumes = 40;
    private const int Agents = 4;
    private const int Warmup = 30_000;
    private const int Measured = 5000;
    private const int Rays = 100_000;

    public static void Run()
    {
        var world = BenchWorld.Create(7);
        var physics = world.RequireSystem<PhysicsWorld>();
        // The fixed seed repeats the layout from run to run. BuildLevel, the volumes, the walker's
        // seed and the ray directions draw from this one generator in that order, so an extra draw
        // early on shifts everything after it and makes timings hard to compare.
        var random = new Random(7);
        var statics = BuildLevel(world, random);
        var volumes = new List<Trigger>();
        for (var i = 0; i < TriggerVolumes; i++)
        {
            // A 2 m box centred at height 1 has its base at y = 0, level with the top of the
            // floor.
            var volume = Place(world, "Volume" + i, RandomFloorPoint(random, 1f), new Collider { Shape = ColliderShape.Box, Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
            volumes.Add(volume.Owner.Add(new Trigger()));
        }

        for (var i = 0; i < Agents; i++)
        {
            // The zero position lasts only until Circler's first OnFixedStep, which writes a place
            // on its circle.
            var agent = Place(world, "Agent" + i, Vector3.Zero, new Collider { Shape = ColliderShape.Capsule, Radius = 0.4f, Height = 1.9f });
            agent.Owner.Add(new PhysicsBody { Kind = BodyKind.Kinematic });
            // Rooms 7 to 10 have centres at x = 15, 25, 35 and 45 with z = 15. The 4 m circle plus
            // the 0.4 m capsule reaches 4.4 m from the centre, short of the wall face at 4.9 m.
            agent.Owner.Add(new Circler(RoomCentre(i + 7), 4f, 0.5f + (0.2f * i)));
        }

        var walkerObject = world.CreateObject("Player");
        // Room 14 has its centre at (25, 1, 25); the added metre starts the walker at y = 2, so it
        // drops during the warm-up.
        walkerObject.LocalPosition = RoomCentre(14) + new Vector3(0f, 1f, 0f);
        var character = walkerObject.Add(new CapsuleCharacter { Radius = 0.4f, Height = 1.8f });
        walkerObject.Add(new Wanderer(random.Next()));

        // Long enough (about a second) for the runtime to finish compiling the hot paths at full optimisation.
        for (var i = 0; i < Warmup; i++)
        {
            world.RunFrame(GameTime.FixedStep);
        }

        var times = new double[Measured];
        var clock = new Stopwatch();
        // Read after the array and stopwatch exist, which keeps them out of the count. Only this
        // thread's allocations are included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++)
        {
            clock.Restart();
            world.RunFrame(GameTime.FixedStep);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        // Taken before the sort, the sum and the printed strings, whose allocations would
        // otherwise be charged to the steps.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var reports = volumes.Sum(v => v.Reports);
        Console.WriteLine($"physics: {statics} static colliders, {TriggerVolumes} trigger volumes ({reports} reports while measured), {Agents} kinematic agents, 1 walking character (at {walkerObject.Position:F1})");
        // The indices rely on the sorted array: 2500 is the median, and 4950 is the 99th
        // percentile, with 49 slower frames above it.
        Console.WriteLine($"physics: fixed step median {times[Measured / 2]:F4} ms, p99 {times[(int)(Measured * 0.99)]:F4} ms, max {times[^1]:F4} ms (goal < 0.3 ms)");
        Console.WriteLine($"physics: {allocated / (double)Measured:F1} bytes allocated per fixed step (goal 0)");

        MeasureQueries(physics, character, random);
        world.Shutdown();
    }

    private static void MeasureQueries(PhysicsWorld physics, CapsuleCharacter character, Random random)
    {
        var eye = character.Owner.Position + new Vector3(0f, 0.7f, 0f);
        var directions = new Vector3[1024];
        for (var i = 0; i < directions.Length; i++)
        {
            var yaw = random.NextSingle() * MathF.Tau;
            // The horizontal part has length 1 and y lies between -0.3 and 0.3, so the rays tilt
            // at most about 17 degrees up or down.
            directions[i] = new Vector3(MathF.Sin(yaw), (random.NextSingle() - 0.5f) * 0.6f, MathF.Cos(yaw));
        }

        var hits = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Rays; i++)
        {
            // The mask 1023 cycles through the 1024 directions without a division, so the array's
            // length must stay a power of two that matches it. Layer bit 5 selects the furniture
            // that BuildLevel puts on that layer.
            hits += physics.RayCast(eye, directions[i & 1023], out _, 2.5f, 1 << 5) ? 1 : 0;
        }

        var rayTime = clock.Elapsed.TotalMicroseconds / Rays;
        clock.Restart();
        for (var i = 0; i < Rays; i++)
        {
            hits += physics.RayCast(eye, directions[i & 1023], out _, 30f) ? 1 : 0;
        }

        var longRayTime = clock.Elapsed.TotalMicroseconds / Rays;
        clock.Restart();
        for (var i = 0; i < Rays; i++)
        {
            // The sphere has the walker's own 0.4 m radius and is cast straight down from its
            // position.
            hits += physics.SphereCast(character.Owner.Position, 0.4f, -Vector3.UnitY, out _, 0.9f) ? 1 : 0;
        }

        var probeTime = clock.Elapsed.TotalMicroseconds / Rays;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"physics: interaction ray (2.5 m, one layer) {rayTime:F3} us, 30 m ray (all layers) {longRayTime:F3} us (goal < 5 us), ground probe sphere cast {probeTime:F3} us; {hits} hits, {allocated / (3.0 * Rays):F2} bytes per query");
    }

    /// <summary>A floor, outer walls, walls between rooms with door gaps, and furniture up to the static collider count.</summary>
    private static int BuildLevel(World world, Random random)
    {
        var extent = Rooms * RoomSize;
        var count = 0;
        // Takes full sizes, not half extents. The captured count both names the object and tells
        // the furniture loop how many colliders exist.
        void Wall(Vector3 centre, Vector3 size)
        {
            Place(world, "Static" + count, centre, new Collider { Shape = ColliderShape.Box, Size = size });
            count++;
        }

        // Centred at -0.5 and 1 m thick, the floor has its top at y = 0, which the other heights
        // build on.
        Wall(new Vector3(extent / 2f, -0.5f, extent / 2f), new Vector3(extent, 1f, extent));
        Wall(new Vector3(extent / 2f, 1.5f, -0.1f), new Vector3(extent, 3f, 0.2f));
        Wall(new Vector3(extent / 2f, 1.5f, extent + 0.1f), new Vector3(extent, 3f, 0.2f));
        Wall(new Vector3(-0.1f, 1.5f, extent / 2f), new Vector3(0.2f, 3f, extent));
        Wall(new Vector3(extent + 0.1f, 1.5f, extent / 2f), new Vector3(0.2f, 3f, extent));
        for (var i = 1; i < Rooms; i++)
        {
            for (var j = 0; j < Rooms; j++)
            {
                // Two segments per wall leave a 1.2 m door in the middle of each room's side.
                var along = (j * RoomSize) + 2.2f;
                // For j = 0 the segments cover 0 to 4.4 and 5.6 to 10.
                Wall(new Vector3(i * RoomSize, 1.5f, along), new Vector3(0.2f, 3f, 4.4f));
                Wall(new Vector3(i * RoomSize, 1.5f, along + 5.6f), new Vector3(0.2f, 3f, 4.4f));
                Wall(new Vector3(along, 1.5f, i * RoomSize), new Vector3(4.4f, 3f, 0.2f));
                Wall(new Vector3(along + 5.6f, 1.5f, i * RoomSize), new Vector3(4.4f, 3f, 0.2f));
            }
        }

        // The floor, 4 outer walls and 120 inner segments make 125, leaving 175 pieces of
        // furniture.
        while (count < StaticColliders)
        {
            var size = new Vector3(0.4f + random.NextSingle(), 0.4f + random.NextSingle(), 0.4f + random.NextSingle());
            var furniture = Place(world, "Static" + count, RandomFloorPoint(random, size.Y / 2f), new Collider { Shape = ColliderShape.Box, Size = size });
            // Counts 126, 129 and so on to 297 land on layer 5: 58 pieces that the short rays can
            // hit.
            furniture.Owner.Layer = count % 3 == 0 ? 5 : 0;
            furniture.Owner.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
            count++;
        }

        return count;
    }

    private static Collider Place(World world, string name, Vector3 position, Collider collider)
    {
        var node = world.CreateObject(name);
        node.LocalPosition = position;
        node.Add(collider);
        return collider;
    }

    /// <summary>
    /// Rooms are numbered along x first, then z: 14 % 6 = 2 and 14 / 6 = 2 give x = z = 25.
    /// </summary>
    private static Vector3 RoomCentre(int room) => new(((room % Rooms) + 0.5f) * RoomSize, 1f, ((room / Rooms) + 0.5f) * RoomSize);

    /// <summary>
    /// Keeps x and z between 0.5 and 59.5, half a metre inside the outer walls; height becomes the
    /// centre's y.
    /// </summary>
    private static Vector3 RandomFloorPoint(Random random, float height) =>
        new(0.5f + (random.NextSingle() * ((Rooms * RoomSize) - 1f)), height, 0.5f + (random.NextSingle() * ((Rooms * RoomSize) - 1f)));

    private sealed class Trigger : Component
    {
        public int Reports { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Reports++;

        protected internal override void OnTriggerStay(Collider other) => Reports++;

        protected internal override void OnTriggerLeave(Collider other) => Reports++;
    }

    /// <summary>Walks a circle, as a navigation agent would move a monster's transform.</summary>
    private sealed class Circler(Vector3 centre, float radius, float turnsPerSecond) : Component
    {
        private float angle;

        protected internal override void OnFixedStep()
        {
            // Dividing by the radius makes the speed along the circle independent of it: 0.5 gives
            // about 3.14 m/s, so a 4 m circle takes 8 s.
            angle += turnsPerSecond * MathF.Tau * World.Time.FrameTime / radius;
            Owner.LocalPosition = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Owner.LocalEulerAngles = new Vector3(0f, -angle * 57.29578f, 0f);
        }
    }

    /// <summary>Walks the character at 2 m/s in a direction that changes every 2 s, under gravity.</summary>
    private sealed class Wanderer(int seed) : Component
    {
        private readonly Random random = new(seed);
        private Vector3 heading = Vector3.UnitZ;
        /// <summary>
        /// Starts at zero, so the first step already draws a random heading.
        /// </summary>
        private float untilTurn;
        private float verticalSpeed;

        protected internal override void OnFixedStep()
        {
            var step = World.Time.FrameTime;
            untilTurn -= step;
            if (untilTurn <= 0f)
            {
                var yaw = random.NextSingle() * MathF.Tau;
                heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * 2f;
                untilTurn = 2f;
            }

            var character = Owner.Get<CapsuleCharacter>()!;
            // On the ground a constant -2 m/s keeps the walker pressed to the floor and discards
            // the speed built up in a fall; in the air gravity accumulates.
            verticalSpeed = character.IsGrounded ? -2f : verticalSpeed - (9.81f * step);
            // Move is given a displacement, hence the velocity times the step.
            character.Move((heading + new Vector3(0f, verticalSpeed, 0f)) * step);
        }
    }
}
