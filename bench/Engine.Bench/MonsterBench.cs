using System.Diagnostics;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Scenes;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Monsters;

namespace Nighthouse.Bench;

/// <summary>
/// The game logic of a level-sized scene with every monster moving: the dangers level (its 32 m
/// hall, wings, scare volumes, lights and user interface) with a second patrol monster, the
/// chaser let out, the final monster awake, and the smiler in the hall, while the player runs a
/// circle through the hall faster than any of them, so that the chase never ends. The patrol
/// monsters' sight is switched off so that they keep patrolling, and the player is untagged so
/// that no touch ends the run (the volumes still report it). Reports the median and 99th
/// percentile of whole frames (engine, physics, navigation, animation, sound model, visibility,
/// the game's components) and the bytes allocated per frame on every thread, after a warm-up of
/// 30,000 frames (over 8 minutes of game time) that takes the hot paths past tiered compilation,
/// as the frame benchmark's does. The bytes are counted on all threads and, apart, on the thread
/// the frames run on: the runtime's own background work shows only in the first figure.
/// </summary>
internal static class MonsterBench
{
    private const int Warmup = 30_000;
    private const int Measured = 6000;
    private const double Frame = 1.0 / 60.0;
    private const float CircleRadius = 6f;
    private const float RunSpeed = 4.5f;
    private static readonly Vector3 CircleCentre = new(0f, 0f, -4f);

    public static void Run()
    {
        var world = BenchWorld.Create(3);
        var errors = new ErrorTally();
        world.Log.Attach(errors);
        world.Scenes.LoadFile(Path.Combine(BenchWorld.ContentFolder(), "scenes", "dangers.yaml"));
        world.Scenes.ApplyPendingLoad();
        world.RunFrame(Frame);
        GameManager.Instance.closeTipsPanel();

        var hunters = LetThemOut(world);
        var body = world.FindByName("FPSController")!.Get<FirstPersonController>()!;
        var angle = 0f;
        void Step()
        {
            angle += RunSpeed / CircleRadius * (float)Frame;
            var place = CircleCentre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * CircleRadius;
            // Running anticlockwise seen from above: the view points along the circle.
            body.Place(place, (angle * 180f / MathF.PI) + 90f, 5f);
            world.RunFrame(Frame);
        }

        for (var i = 0; i < Warmup; i++)
        {
            Step();
        }

        // Each hunter's path is summed from its place once a second, outside the timed part.
        var last = Array.ConvertAll(hunters, h => h.Position);
        var travelled = new float[hunters.Length];
        var times = new double[Measured];
        var clock = new Stopwatch();
        GC.Collect();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var beforeHere = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++)
        {
            clock.Restart();
            Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
            if (i % 60 == 59)
            {
                for (var h = 0; h < hunters.Length; h++)
                {
                    travelled[h] += Vector3.Distance(last[h], hunters[h].Position);
                    last[h] = hunters[h].Position;
                }
            }
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        // The frames run on this thread; the rest is the runtime's own work on its threads.
        var allocatedHere = GC.GetAllocatedBytesForCurrentThread() - beforeHere;

        Array.Sort(times);
        Console.WriteLine($"monsters: the dangers level, {world.Roots.Sum(Count)} scene objects; {hunters.Length} monsters moving; time scale {world.Time.TimeScale} at the end");
        for (var h = 0; h < hunters.Length; h++)
        {
            Console.WriteLine($"monsters:   {hunters[h].Path} walked {travelled[h]:F0} m in the {Measured * Frame:F0} s measured");
        }

        Console.WriteLine($"monsters: median {times[Measured / 2]:F4} ms, p99 {times[(int)(Measured * 0.99)]:F4} ms, max {times[^1]:F4} ms a frame (goal: under 0.5 ms)");
        Console.WriteLine($"monsters: {allocated / (double)Measured:F1} bytes allocated per frame on all threads ({allocated} in all, {allocatedHere} of them on the frames' thread; goal 0); {errors.Count} error lines{(errors.First is null ? "" : ", the first: " + errors.First)}");
    }

    /// <summary>Adds the second patrol monster, wakes the final monster, lets the chaser out and brings the smiler into the hall.</summary>
    private static SceneObject[] LetThemOut(World world)
    {
        // The second monster is made under a hidden holder, so that it wakes only once it has its patrol points.
        var hall = world.FindByPath("/Dangers/Hall")!;
        var holder = world.CreateObject("SecondMonster", hall);
        holder.SetActive(false);
        var second = world.RequireSystem<TemplateLibrary>().Create("monsters/patrol_monster", holder, new Vector3(4f, 0f, -12f), Quaternion.Identity);
        var points = new[] { new Vector3(-6f, 0f, -13f), new Vector3(6f, 0f, -13f), new Vector3(0f, 0f, -7f) };
        second.Get<Monster_Ai>()!.XunLuoPoint = Array.ConvertAll(points, p =>
        {
            var point = world.CreateObject("BenchPoint", hall);
            point.Position = p;
            return point;
        });
        holder.SetActive(true);

        var first = world.FindByPath("/Dangers/Hall/Monster")!;
        foreach (var monster in new[] { first, second })
        {
            monster.FindChild("Sight")!.SetActive(false);
        }

        // The flashlight is in the hand and on, with charge for the whole run: the smiler comes while lit.
        var player = world.FindByName("FPSController")!;
        // Untagged, the runner still moves through every volume, but no touch ends the run.
        player.Tag = "Runner";
        player.Get<BatteryController>()!.flash.SetActive(true);
        player.Get<BatteryController>()!.LightControl(true);
        BatteryController.currentPowerLife = 1e6f;
        FinalChufa.FinMonstereye = true;
        var chaser = world.FindByPath("/Dangers/Chaser")!;
        chaser.SetActive(true);
        var smiler = world.FindByPath("/Dangers/EastWing/Smiler")!;
        smiler.Position = new Vector3(4f, 0f, 4f);
        smiler.SetActive(true);
        return [first, second, chaser, world.FindByPath("/Dangers/NorthRoom/FinalMonster")!, smiler];
    }

    private static int Count(SceneObject node) => 1 + node.Children.Sum(Count);
}
