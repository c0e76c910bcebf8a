/*
 * Lets the frame hooks of two objects throw on every frame and checks that each fault is logged in
 * full once and from then on only as a count every ten seconds. Faults are counted per object, so
 * neither hides the other.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;

namespace Nighthouse.Engine.Tests.Logging;

public sealed class HookFaultLogTests
{
    [Fact]
    public void HookFailingEveryFrameLogsItsTraceOnceThenACountEveryTenSeconds()
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.Attach(sink);
        var world = new World(new WorldOptions { Log = log });
        world.CreateObject("Gauge").Add(new Failing("gauge"));
        world.CreateObject("Other").Add(new Failing("other"));

        // 1201 frames at 60 a second are just over 20 seconds: one full trace and two counts,
        // three lines per object. The pattern below accepts 599 or 600, so a count may fall due
        // one frame early.
        for (var frame = 0; frame < 1201; frame++)
        {
            world.RunFrame(1.0 / 60.0);
        }

        var lines = sink.Lines.ToList();
        var gauge = lines.Where(line => line.Contains("/Gauge")).ToList();
        Assert.Equal(3, gauge.Count);
        Assert.Contains("InvalidOperationException: gauge", gauge[0]);
        Assert.Contains(" at ", gauge[0]);
        // Sixty failures a second, counted over ten seconds of real time.
        Assert.All(gauge.Skip(1), line => Assert.Matches(@"failed (599|600) more times in 10 s: InvalidOperationException: gauge$", line));

        // The other object's fault is its own: it too is logged in full once.
        Assert.Equal(3, lines.Count(line => line.Contains("/Other")));
    }

    private sealed class Failing(string message) : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException(message);
    }
}
