using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Tests.Rigs;

/// <summary>
/// A headless world as the app builds it (host link and the systems the game needs), with the
/// log kept in memory and every class-wide game value reset, so each test starts as a fresh process.
/// </summary>
internal sealed class GameRig
{
    public const double Frame = 1.0 / 60.0;

    public GameRig()
    {
        var logger = new Logger();
        logger.Attach(Log);
        World = new World(new WorldOptions { Log = logger, Seed = 1 });
        Host = new RecordingHostPlatform();
        HostLink = World.AddSystem(new HostSystem(Host));
        ADController.UseWorld(World);
        ADMananger.instance = null;
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public RecordingHostPlatform Host { get; }

    public HostSystem HostLink { get; }

    /// <summary>The game's info lines, in order.</summary>
    public IEnumerable<string> Lines => Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Text);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(Frame);
        }
    }
}
