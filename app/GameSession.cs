using System.Numerics;
using System.Reflection;
using Nighthouse.App.Automation;
using Nighthouse.App.Host;
using Nighthouse.App.Settings;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Store;
using Nighthouse.Engine.Ui;
using Nighthouse.Game;
using Nighthouse.Game.Settings;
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
    private readonly HostOverlay hostScreens;
    private readonly string? dataFolder;
    private readonly InputRecorder? recorder;
    private WindowHost? window;

    // A window size or full screen given on the command line holds until the player picks another
    // window mode or resolution on the settings screen.
    private bool windowFromCommandLine;
    private (WindowMode Mode, int Width, int Height) windowPicked;

    private GameSession(LaunchOptions options, World world, Script? script, FileLogSink? logFile, IReadOnlyList<Assembly> gameAssemblies, IAudioBackend audioDevice, HostOverlay hostScreens, string? dataFolder)
    {
        this.hostScreens = hostScreens;
        this.options = options;
        this.world = world;
        this.logFile = logFile;
        this.gameAssemblies = gameAssemblies;
        this.audioDevice = audioDevice;
        this.dataFolder = dataFolder;
        player = script is null ? null : new ScriptPlayer(script, options.ScriptFile!, this);
        recorder = options.RecordFile is { } record ? new InputRecorder(record, options.Seed!.Value, options.Clock!.Value, StartOptions(options)) : null;
        windowFromCommandLine = options.Width is not null || options.Fullscreen;
        windowPicked = WindowPicked(world.RequireSystem<SettingsSystem>().Current);
        world.RequireSystem<SettingsSystem>().Changed += KeepSettings;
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

        var dataFolder = DataFolder.TryPrepare(out var folderProblem);
        if (dataFolder is null)
        {
            log.Error($"{folderProblem}; the store and the settings are kept in memory for this run.");
        }
        else if (logFile is null)
        {
            logFile = OpenRunLog(dataFolder, log);
        }

        // Headless runs have no audio device by definition; a window opens the real one or says why it stays silent.
        var audioDevice = options.Headless ? new SilentAudioBackend() : RaylibAudioBackend.Open(Console.Error);
        var settings = SettingsFile.Load(dataFolder, log);
        var runLog = options.LogFile ?? (dataFolder is null || logFile is null ? null : Path.Combine(dataFolder, RunLogName));
        var host = DesktopHost.Create(log, ContentFolder, dataFolder, new DesktopHostSetup(options.HostCards || settings.HostCards, runLog));
        var world = GameComposition.Compose(
            new WorldOptions
            {
                Seed = options.Seed,
                ClockStart = options.Clock,
                Log = log,
                Store = dataFolder is null ? new MemoryStore() : new FileStore(dataFolder, log),
                Build = Engine.Scenes.BuildList.Standard(Path.Combine(ContentFolder, "scenes")),
            },
            new GameDevices(audioDevice, host.Platform, settings, ContentFolder) { HasPlayerAtTheScreen = !options.Headless && options.ScriptFile is null });
        host.Screens.Attach(world);
        var gameAssemblies = GameComposition.Assemblies;
        return new GameSession(options, world, script, logFile, gameAssemblies, audioDevice, host.Screens, dataFolder);
    }

    /// <summary>The file a player can send with a report: this run's log lines, in the data folder, replaced at each start.</summary>
    public const string RunLogName = "nighthouse.log";

    /// <summary>
    /// Without --log the run's lines go to <see cref="RunLogName"/> in the data folder. A file that
    /// cannot be opened (another copy of the game writing it, a full disk) costs one warning, not the run.
    /// </summary>
    private static FileLogSink? OpenRunLog(string dataFolder, Logger log)
    {
        var path = Path.Combine(dataFolder, RunLogName);
        try
        {
            var sink = new FileLogSink(path);
            log.Attach(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The log file {path} cannot be written ({e.Message}); this run's log goes to the console only.");
            return null;
        }
    }

    /// <summary>The content folder that the build copies next to the executable.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// A fault of the game's content or of a file named on the command line: its message names
    /// the file (and the line, where the file has lines), so it is all the player needs to see.
    /// </summary>
    public static bool IsContentFault(Exception error) =>
        error is SceneFileException or AnimationBindException or InvalidDataException or FileNotFoundException;

    public int Run()
    {
        try
        {
            RequestFirstScene();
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
        catch (Exception error) when (error is ScriptException or StartupException or WindowUnavailableException || IsContentFault(error))
        {
            Console.Error.WriteLine(error.Message);
            return Launcher.Failed;
        }
        catch (Exception unexpected)
        {
            world.Log.Error($"The game stopped on an unexpected fault: {unexpected}");
            return Launcher.Failed;
        }

        if (options.StateFile is { } stateFile)
        {
            try
            {
                DumpState(stateFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--state {stateFile}: the file cannot be written: {e.Message}");
                return Launcher.Failed;
            }
        }

        return Launcher.Ok;
    }

    /// <summary>The scene the command line asks for; one that the build does not have is a one-line fault.</summary>
    private void RequestFirstScene()
    {
        if (options.SceneFile is { } file)
        {
            world.Scenes.LoadFile(Path.GetFullPath(file));
            return;
        }

        var wanted = options.Scene ?? "0";
        var build = world.Scenes.Build;
        var byIndex = int.TryParse(wanted, out var index);
        var entry = byIndex ? build.Entries.FirstOrDefault(e => e.Index == index) : build.Entries.FirstOrDefault(e => e.Name == wanted);
        if (entry is null)
        {
            var missing = byIndex ? $"with index {index}" : $"named \"{wanted}\"";
            throw new StartupException($"--scene {wanted}: the build has no scene {missing}; it has {build.Describe()}.");
        }

        world.Scenes.Load(entry.Index);
    }

    private void RunHeadless()
    {
        while (!ShouldStop())
        {
            var frame = world.Time.FrameCount + 1;
            player?.BeforeFrame(world, frame);
            world.RunFrame(player?.FrameSeconds ?? (1.0 / 60.0));
            AfterFrame(frame);
        }
    }

    private void RunWindowed()
    {
        window = new WindowHost(world, WindowSettingsFor(world.RequireSystem<SettingsSystem>().Current) with { ContentFolder = ContentFolder, ScreenshotFolder = ScreenshotFolder.Locate(), TextureCacheFolder = TextureCacheFolder })
        {
            Overlay = hostScreens,
        };
        window.Run(frame => player?.BeforeFrame(world, frame), ShouldStop, AfterFrame);
    }

    /// <summary>Painted surface pictures kept between starts, in the data folder; none kept when it cannot be used.</summary>
    private string? TextureCacheFolder => dataFolder is null ? null : Path.Combine(dataFolder, "cache", "textures");

    /// <summary>Between frames: the host's screen takes its turn, the recorder keeps the frame's input, then the script's "state" and "quit".</summary>
    private void AfterFrame(long frame)
    {
        hostScreens.AfterGameFrame();
        recorder?.AfterFrame(world, frame);
        player?.AfterFrame(world, frame);
    }

    /// <summary>The options a replay needs besides the script: where the run started and the size its interface was laid out at.</summary>
    private static string StartOptions(LaunchOptions options)
    {
        var start = options.SceneFile is { } file ? $" --scene-file {file}" : $" --scene {options.Scene ?? "0"}";
        return options.Width is { } width ? $"{start} --size {width}x{options.Height}" : start;
    }

    /// <summary>
    /// The window as the settings want it; a size or full screen asked for on the command line
    /// holds instead until the player picks a window mode or resolution in the game.
    /// </summary>
    private WindowSettings WindowSettingsFor(PlayerSettings settings) => new()
    {
        Mode = windowFromCommandLine && options.Fullscreen ? WindowMode.Borderless : settings.Display.Mode,
        Width = (windowFromCommandLine ? options.Width : null) ?? settings.Display.Width,
        Height = (windowFromCommandLine ? options.Height : null) ?? settings.Display.Height,
        VSync = settings.Display.VSync,
        FrameRateCap = settings.Display.FrameRateCap,
        Brightness = settings.Brightness,
        ReduceFlashing = settings.ReduceFlashing,
    };

    /// <summary>A change of the settings is written to the settings file and reaches the window at once.</summary>
    private void KeepSettings(PlayerSettings settings)
    {
        if (dataFolder is not null)
        {
            SettingsFile.Save(dataFolder, settings, world.Log);
        }

        if (WindowPicked(settings) != windowPicked)
        {
            windowPicked = WindowPicked(settings);
            windowFromCommandLine = false;
        }

        window?.ChangeDisplay(WindowSettingsFor(settings));
    }

    private static (WindowMode Mode, int Width, int Height) WindowPicked(PlayerSettings settings) =>
        (settings.Display.Mode, settings.Display.Width, settings.Display.Height);

    private bool ShouldStop() =>
        world.QuitRequested || player?.QuitRequested == true || (options.Frames is { } frames && world.Time.FrameCount >= frames);

    /// <summary>A shown host screen takes the pointer, so its widgets are found first.</summary>
    public Vector2? WidgetCentre(string path) =>
        hostScreens.WidgetCentre(path) ?? (world.FindByName(path) is { } node && UiLayout.TryPlace(node, world.RequireSystem<UiSystem>().ScreenSize, out var rect, out _) ? rect.Centre : null);

    public void RequestScreenshot(string file) =>
        (window ?? throw new InvalidOperationException("Screenshots need the window.")).RequestScreenshot(file);

    public void DumpState(string file) => StateDump.Write(world, file, gameAssemblies);

    public void Dispose()
    {
        recorder?.Dispose();
        world.Shutdown();
        audioDevice.Dispose();
        logFile?.Dispose();
    }
}
