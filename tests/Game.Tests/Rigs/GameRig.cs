using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Tests.Rigs;

/// <summary>
/// A headless world with the systems the app gives the game (physics, user interface, sound on a
/// recording device, the animation files of the content folder, the host link on a recording host),
/// the log kept in memory, and the class-wide state of the host bridge reset, so each test starts
/// as a fresh process would.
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
        World.AddSystem(new PhysicsWorld());
        World.AddSystem(new UiSystem(Path.Combine(ContentFolder, "sprites")));
        Sounds = new RecordingAudioBackend(World.Time);
        World.AddSystem(new AudioSystem(Sounds));
        AnimationLibrary.LoadFolder(World, Path.Combine(ContentFolder, "animation"));
        ADController.UseWorld(World);
        ADMananger.instance = null;
    }

    /// <summary>The copy of the content folder next to the tests.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public RecordingHostPlatform Host { get; }

    public HostSystem HostLink { get; }

    public RecordingAudioBackend Sounds { get; }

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

    /// <summary>Runs frames until <paramref name="seconds"/> more of game time have passed.</summary>
    public void Wait(double seconds)
    {
        var until = World.Time.Elapsed + seconds;
        while (World.Time.Elapsed < until - 1e-9)
        {
            World.RunFrame(Frame);
        }
    }

    public static SoundClip Clip(string name) => new(name, 8000, 1, new float[800]);
}
