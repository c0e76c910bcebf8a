using System.Collections;
using System.Diagnostics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Routines;

namespace Nighthouse.Bench;

/// <summary>
/// The engine's own cost per frame: 2,000 scene objects with a frame hook each and 200 running
/// timed routines, at 1/60 s a frame. Reports the median and 99th percentile frame time and the
/// managed bytes the engine allocates per frame in steady state.
/// </summary>
internal static class FrameBench
{
    private const int Objects = 2000;
    private const int Routines = 200;
    private const int Warmup = 600;
    private const int Measured = 6000;

    public static void Run()
    {
        var world = new World(new WorldOptions { Seed = 1 });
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

        for (var i = 0; i < Warmup; i++)
        {
            world.RunFrame(1.0 / 60.0);
        }

        var times = new double[Measured];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (var i = 0; i < Measured; i++)
        {
            clock.Restart();
            world.RunFrame(1.0 / 60.0);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"frame: {Objects} objects with a frame hook, {Routines} routines ({world.Routines.RunningCount} running at the end)");
        Console.WriteLine($"frame: median {times[Measured / 2]:F4} ms, p99 {times[(int)(Measured * 0.99)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"frame: {allocated / (double)Measured:F1} bytes allocated per frame (goal 0)");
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
