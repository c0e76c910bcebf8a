using System.Diagnostics;
using Nighthouse.Engine.Core;

namespace Nighthouse.EndToEnd.Tests.Audio;

/// <summary>Runs a world's frames at the pace of the real clock, as the game's window loop does.</summary>
internal sealed class RealTimeFrames(World world)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan last;

    public void Step()
    {
        Thread.Sleep(15);
        var now = clock.Elapsed;
        world.RunFrame((now - last).TotalSeconds);
        last = now;
    }

    public void Run(TimeSpan span)
    {
        for (var running = Stopwatch.StartNew(); running.Elapsed < span;)
        {
            Step();
        }
    }
}
