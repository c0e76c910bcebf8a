using System.Collections;
using System.Diagnostics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Routines;

namespace Nighthouse.Bench;

/// <summary>
/// The engine's own cost per frame in a game world built as the app builds it: first with no
/// objects, then with 2,000 scene objects with a frame hook each and 200 running timed routines,
/// then the game's level with nobody playing, at 1/60 s a frame. Each case warms up for 30,000 frames (past the runtime's tiered
/// recompilation), then reports the median and 99th percentile frame time and the managed bytes
/// allocated per frame by the whole process while measuring.
/// </summary>
internal static class FrameBench
{
    private const int Objects = 2000;
    private const int Routines = 200;
    private const int Warmup = 30_000;
    private const int Measured = 6000;

    public static void Run()
    {
        var empty = BenchWorld.Create(1);
        Measure("empty world", empty);
        empty.Shutdown();

        var world = BenchWorld.Create(1);
        for (var i = 0; i < Objects; i++)
        {
            var parent = i % 10 == 0 ? null : world.Roots[^1];
            var node = world.CreateObject("Object" + i, parent);
            node.Add<Spinner>();
        }

        var routineHosts = world.Roots;
        for (var i = 0; i < Routines; i++)
        {
            var host = routineHosts[i % routineHosts.Count].Get<Spinner>()!;
            host.StartRoutine(host.Loop(i % 4));
        }

        Measure($"{Objects} objects with a frame hook, {Routines} routines", world);
        Console.WriteLine($"frame: {world.Routines.RunningCount} routines running at the end");
        world.Shutdown();

        var level = BenchWorld.Create(1);
        level.Scenes.Load("game");
        level.Scenes.ApplyPendingLoad();
        Measure("the level, nobody playing", level);
        level.Shutdown();
    }

    private static void Measure(string name, World world)
    {
        for (var i = 0; i < Warmup; i++)
        {
            world.RunFrame(1.0 / 60.0);
        }

        var times = new double[Measured];
        var clock = new Stopwatch();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < Measured; i++)
        {
            clock.Restart();
            world.RunFrame(1.0 / 60.0);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Array.Sort(times);
        Console.WriteLine($"frame, {name}: median {times[Measured / 2]:F4} ms, p99 {times[(int)(Measured * 0.99)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"frame, {name}: {allocated / (double)Measured:F1} bytes allocated per frame over {Measured} frames, whole process (goal 0)");
    }

    private sealed class Spinner : Component
    {
        private static readonly WaitSeconds Pause = new(0.25f);
        private float angle;

        protected internal override void OnFrame()
        {
            angle += World.Time.FrameTime * 90f;
            if (angle > 360f)
            {
                angle -= 360f;
            }
        }

        // Cycles through every kind of wait so each scheduler queue is exercised.
        public IEnumerator Loop(int kind)
        {
            while (true)
            {
                yield return kind switch
                {
                    0 => null,
                    1 => Wait.EndOfFrame,
                    2 => Wait.NextFixedStep,
                    _ => Pause,
                };
            }
        }
    }
}
