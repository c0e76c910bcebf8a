using System.Numerics;
using System.Reflection;
using Nighthouse.App.Automation;
using Nighthouse.App.Host;
using Nighthouse.App.Settings;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Store;
using Nighthouse.Engine.Ui;
using Nighthouse.Game;
using Nighthouse.Raylib.Audio;
using Nighthouse.Raylib.Window;

namespace Nighthouse.App;

/// <summary>
/// One run of the game: the world built from the launch options, the optional script, and the
/// frame loop (headless, or in the window). Owns the log file and writes the final state dump.
/// </summary>
internal sealed class GameSession : IAutomationSurface, IDisposable
{
    private readonly LaunchOptions options;
    private readonly World world;
    private readonly ScriptPlayer? player;
    private readonly FileLogSink? logFile;
    private readonly IReadOnlyList<Assembly> gameAssemblies;
    private readonly IAudioBackend audioDevice;
    private WindowHost? window;

    private GameSession(LaunchOptions options, World world, Script? script, FileLogSink? logFile, IReadOnlyList<Assembly> gameAssemblies, IAudioBackend audioDevice)
    {
        this.options = options;
        this.world = world;
        this.logFile = logFile;
        this.gameAssemblies = gameAssemblies;
        this.audioDevice = audioDevice;
        player = script is null ? null : new ScriptPlayer(script, options.ScriptFile!, this);
    }

    public static GameSession Create(LaunchOptions options, Script? script)
    {
        // The log comes first so that the store can report a bad file through it.
        var log = new Logger();
        log.Attach(new ConsoleLogSink());
        var logFile = options.LogFile is { } path ? new FileLogSink(path) : null;
        if (logFile is not null)
        {
            log.Attach(logFile);
        }

        // Headless runs have no audio device by definition; a window opens the real one or says why it stays silent.
        var audioDevice = options.Headless ? new SilentAudioBackend() : RaylibAudioBackend.Open(Console.Error);
        var activity = new DesktopHostActivity(Console.Out);
        var controls = SettingsFile.Load(DataFolder.EnsureExists(), log);
        var world = GameComposition.Compose(
            new WorldOptions
            {
                Seed = options.Seed,
                ClockStart = options.Clock,
                Log = log,
                Store = new FileStore(DataFolder.EnsureExists(), log),
                Build = Engine.Scenes.BuildList.Standard(Path.Combine(ContentFolder, "scenes")),
            },
            new GameDevices(audioDevice, new DesktopHostPlatform(activity), controls, ContentFolder));
        activity.Link = world.RequireSystem<HostSystem>();
        var gameAssemblies = GameComposition.Assemblies;
        return new GameSession(options, world, script, logFile, gameAssemblies, audioDevice);
    }

    /// <summary>The content folder that the build copies next to the executable.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public int Run()
    {
        try
        {
            if (options.SceneFile is { } file)
            {
                world.Scenes.LoadFile(Path.GetFullPath(file));
            }
            else if (int.TryParse(options.Scene ?? "0", out var index))
            {
                world.Scenes.Load(index);
            }
            else
            {
                world.Scenes.Load(options.Scene!);
            }

            world.Scenes.ApplyPendingLoad();
            if (options.Headless)
            {
                RunHeadless();
            }
            else
            {
                RunWindowed();
            }
        }
        catch (Exception error) when (error is ScriptException or SceneFileException or ArgumentException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine(error.Message);
            return Launcher.Failed;
        }

        if (options.StateFile is { } stateFile)
        {
            DumpState(stateFile);
        }

        return Launcher.Ok;
    }

    private void RunHeadless()
    {
        while (!ShouldStop())
        {
            var frame = world.Time.FrameCount + 1;
            player?.BeforeFrame(world, frame);
            world.RunFrame(1.0 / 60.0);
            player?.AfterFrame(world, frame);
        }
    }

    private void RunWindowed()
    {
        window = new WindowHost(world, new WindowSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ContentFolder = ContentFolder,
        });
        window.Run(frame => player?.BeforeFrame(world, frame), ShouldStop, frame => player?.AfterFrame(world, frame));
    }

    private bool ShouldStop() =>
        world.QuitRequested || player?.QuitRequested == true || (options.Frames is { } frames && world.Time.FrameCount >= frames);

    public Vector2? WidgetCentre(string path) =>
        world.FindByName(path) is { } node && UiLayout.TryPlace(node, world.RequireSystem<UiSystem>().ScreenSize, out var rect, out _) ? rect.Centre : null;

    public void RequestScreenshot(string file) =>
        (window ?? throw new InvalidOperationException("Screenshots need the window.")).RequestScreenshot(file);

    public void DumpState(string file) => StateDump.Write(world, file, gameAssemblies);

    public void Dispose()
    {
        world.Shutdown();
        audioDevice.Dispose();
        logFile?.Dispose();
    }
}
