/*
 * Checks that a world refuses a new system while a frame is running, logs the refusal and keeps
 * going, then accepts the same kind of system between frames. A component that tries the addition
 * on each frame provokes the error.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;

namespace Nighthouse.Engine.Tests.Core;

public sealed class WorldSystemsTests
{
    [Fact]
    public void ASystemAddedDuringAFrameIsRefusedWithAClearErrorAndTheWorldRunsOn()
    {
        var log = new MemoryLogSink();
        var world = new World();
        world.Log.Attach(log);
        world.CreateObject("Late").Add(new AddsASystemEachFrame());

        world.RunFrame(1.0 / 60.0);
        world.RunFrame(1.0 / 60.0);

        Assert.Null(world.GetSystem<Probe>());
        // Both frames refused it; the hook's repeat of the same failure is counted, not logged again.
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("Probe was added while the world ran a frame", StringComparison.Ordinal)));
        world.AddSystem(new Probe());
        Assert.NotNull(world.GetSystem<Probe>());
    }

    private sealed class Probe : EngineSystem;

    private sealed class AddsASystemEachFrame : Component
    {
        /// <summary>
        /// The refusal is thrown out of this hook and ends up in the world's log.
        /// </summary>
        protected internal override void OnFrame() => World.AddSystem(new Probe());
    }
}
