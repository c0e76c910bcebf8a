using System.Diagnostics;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;
using Nighthouse.Raylib.Input;
using Nighthouse.Raylib.Rendering;
using Nighthouse.Raylib.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Window;

/// <summary>
/// The native window: it runs the world's frames on real time and draws each one (the 3D scene,
/// its post-processing, then the user interface if the world has one, then the overlay). F11 and
/// Alt+Enter switch full screen, F3 the frame-time overlay, F12 saves one screenshot into the
/// settings' screenshot folder and logs where. The window library itself logs warnings and errors
/// only. One window per process.
/// </summary>
public sealed class WindowHost
{
    private const int DefaultFrameRate = 60;

    private readonly World world;
    private readonly WindowSettings settings;
    private readonly InputDevices devices = new();
    private readonly FrameStatsOverlay overlay;
    private readonly Queue<(string Path, bool Announce)> screenshotRequests = new();
    private readonly RenderScaleGovernor governor;
    private SceneRenderer? renderer;
    private UiPainter? painter;
    private string? libraryScratch;

    public WindowHost(World world, WindowSettings? settings = null)
    {
        this.world = world;
        this.settings = settings ?? new WindowSettings();
        overlay = new FrameStatsOverlay { Visible = this.settings.ShowFrameStats };
        governor = new RenderScaleGovernor(this.settings.RenderScale, this.settings.AdaptRenderScale ? 1f : this.settings.RenderScale);
    }

    /// <summary>Seconds each frame took, frame start to frame start, since the window opened.</summary>
    public List<double> FrameTimes { get; } = [];

    /// <summary>Share of the window's size the 3D scene is drawn at now.</summary>
    public float RenderScale => renderer?.RenderScale ?? governor.Scale;

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int LastDrawCalls => renderer?.Stats.DrawCalls ?? 0;

    /// <summary>Saves the picture of the next frame drawn as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotRequests.Enqueue((Path.GetFullPath(path), false));

    /// <summary>
    /// Opens the window and runs frames until it is closed, the world asks to quit or
    /// <paramref name="shouldStop"/> says so. Before each frame <paramref name="beforeFrame"/> gets
    /// the number of the frame about to run (the first is 1), to feed scripted input or ask for
    /// a screenshot of it; <paramref name="afterFrame"/> gets the number of the frame just run.
    /// </summary>
    public void Run(Action<long>? beforeFrame = null, Func<bool>? shouldStop = null, Action<long>? afterFrame = null)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        OpenWindowAsideFromLibraryScreenshots();
        if (!IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened: no display or no OpenGL 3.3 (the graphics driver's message is in the log above).");
        }

        try
        {
            // Escape belongs to the game (it frees the cursor), not to closing the window.
            SetExitKey(KeyboardKey.Null);
            // The window paces its own frames (below) so that it knows how long each one worked.
            SetTargetFPS(0);
            if (settings.Fullscreen)
            {
                ToggleBorderlessWindowed();
            }

            renderer = new SceneRenderer { RenderScale = this.settings.AdaptRenderScale ? governor.Scale : Math.Clamp(settings.RenderScale, 0.25f, 1f) };
            if (world.GetSystem<UiSystem>() is not null)
            {
                painter = new UiPainter(settings.ContentFolder);
            }

            RunFrames(beforeFrame, shouldStop, afterFrame);
        }
        finally
        {
            painter?.Dispose();
            painter = null;
            renderer?.Dispose();
            renderer = null;
            CloseWindow();
            if (libraryScratch is not null)
            {
                Directory.Delete(libraryScratch, recursive: true);
                libraryScratch = null;
            }
        }
    }

    /// <summary>
    /// The window library saves a screenshot of its own on F12, into the working folder it saw when
    /// the window opened. The window opens from a private scratch folder, so those copies land
    /// there and are removed with it when the window closes; the player's one file is ours.
    /// </summary>
    private void OpenWindowAsideFromLibraryScreenshots()
    {
        var working = Environment.CurrentDirectory;
        libraryScratch = Directory.CreateTempSubdirectory("nighthouse-window-").FullName;
        Environment.CurrentDirectory = libraryScratch;
        try
        {
            InitWindow(settings.Width, settings.Height, settings.Title);
        }
        finally
        {
            Environment.CurrentDirectory = working;
        }
    }

    private void RunFrames(Action<long>? beforeFrame, Func<bool>? shouldStop, Action<long>? afterFrame)
    {
        var visibility = world.GetSystem<VisibilitySystem>();
        var ui = world.GetSystem<UiSystem>();
        Action drawFrame = DrawFrame;
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed.TotalSeconds;
        var elapsed = 1.0 / 60.0;
        while (!WindowShouldClose() && !world.QuitRequested && !(shouldStop?.Invoke() ?? false))
        {
            HandleWindowKeys();
            devices.Poll(world.Input);
            beforeFrame?.Invoke(world.Time.FrameCount + 1);
            var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
            if (visibility is not null)
            {
                visibility.ScreenSize = screen;
            }

            if (ui is not null)
            {
                ui.ScreenSize = screen;
            }

            var frame = world.Time.FrameCount + 1;
            world.RunFrame(elapsed, drawFrame);
            devices.ApplyCursor(world.Input);
            afterFrame?.Invoke(frame);

            var work = clock.Elapsed.TotalSeconds - frameStart;
            if (settings.AdaptRenderScale)
            {
                governor.Record(work);
                renderer!.RenderScale = governor.Scale;
            }

            WaitForNextFrame(clock, frameStart);
            var now = clock.Elapsed.TotalSeconds;
            elapsed = now - frameStart;
            frameStart = now;
            FrameTimes.Add(elapsed);
            overlay.Record(elapsed, renderer!.Stats.DrawCalls, renderer.Stats.Triangles, renderer.RenderScale);
        }
    }

    /// <summary>Sleeps most of the rest of the frame and spins the last millisecond, for even frame times.</summary>
    private void WaitForNextFrame(Stopwatch clock, double frameStart)
    {
        var rate = world.TargetFrameRate > 0 ? world.TargetFrameRate : DefaultFrameRate;
        var due = frameStart + (1.0 / rate);
        var sleep = due - clock.Elapsed.TotalSeconds - 0.001;
        if (sleep > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(sleep));
        }

        while (clock.Elapsed.TotalSeconds < due)
        {
            Thread.SpinWait(64);
        }
    }

    private void DrawFrame()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        BeginDrawing();
        renderer!.Draw(world, width, height);
        painter?.Draw(world, width, height);
        overlay.Draw();

        // The overlay and the interface sit in raylib's batch until it is flushed; the screenshot needs them.
        Rlgl.DrawRenderBatchActive();
        while (screenshotRequests.TryDequeue(out var request))
        {
            SaveScreenshot(request.Path, request.Announce);
        }

        EndDrawing();
    }

    private void HandleWindowKeys()
    {
        var altHeld = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (altHeld && IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleBorderlessWindowed();
        }

        if (IsKeyPressed(KeyboardKey.F3))
        {
            overlay.Visible = !overlay.Visible;
        }

        if (IsKeyPressed(KeyboardKey.F12))
        {
            var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
            // The player's own screenshot says where it went; the automation's know their paths.
            screenshotRequests.Enqueue((Path.GetFullPath(settings.ScreenshotFolder is { } folder ? Path.Combine(folder, name) : name), true));
        }
    }

    /// <summary>Reads the finished back buffer before it is shown; a failure to write is logged, not fatal.</summary>
    private void SaveScreenshot(string path, bool announce)
    {
        var image = LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!ExportImage(image, path))
            {
                world.Log.Error($"The screenshot could not be written to {path}.");
            }
            else if (announce)
            {
                world.Log.Info($"Screenshot saved: {path}");
            }
        }
        catch (IOException error)
        {
            world.Log.Error($"The screenshot could not be written to {path}: {error.Message}");
        }
        catch (UnauthorizedAccessException error)
        {
            world.Log.Error($"The screenshot could not be written to {path}: {error.Message}");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
