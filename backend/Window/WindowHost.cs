using System.Collections.Concurrent;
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
/// its post-processing, then the user interface if the world has one, then the screens of the
/// <see cref="Overlay"/>, then the frame-time overlay). F11 and Alt+Enter switch between a window
/// and a borderless full screen, F3 the frame-time overlay, F12 saves one screenshot into the
/// settings' screenshot folder and logs where. The window's mode, size, vsync, frame-rate cap and
/// brightness can be changed while it runs (<see cref="ChangeDisplay"/>); the change is made
/// between frames. The window library itself logs warnings and errors only. One window per process.
/// </summary>
public sealed class WindowHost
{
    private const int DefaultFrameRate = 60;

    /// <summary>How often a long scene load draws its loading screen: the first one two frames into the load.</summary>
    private const double LoadingFrameSeconds = 1.0 / 30.0;

    private readonly World world;
    private WindowSettings settings;
    private bool displayChanged;
    private readonly InputDevices devices = new();
    private readonly FrameStatsOverlay overlay;
    private readonly Queue<(string Path, bool Announce)> screenshotRequests = new();
    private readonly RenderScaleGovernor governor;
    private readonly Stopwatch loadingClock = new();
    private double lastLoadingFrame;
    private bool loadingHasBar;
    private SceneRenderer? renderer;
    private UiPainter? painter;
    private bool worldHasInterface;
    private string? libraryScratch;

    public WindowHost(World world, WindowSettings? settings = null)
    {
        this.world = world;
        this.settings = settings ?? new WindowSettings();
        overlay = new FrameStatsOverlay { Visible = this.settings.ShowFrameStats };
        governor = new RenderScaleGovernor(this.settings.RenderScale, this.settings.AdaptRenderScale ? 1f : this.settings.RenderScale);
    }

    /// <summary>Screens drawn over the game, which also answer the window's close button; none by default.</summary>
    public IScreenOverlay? Overlay { get; set; }

    /// <summary>Seconds each frame took, frame start to frame start, since the window opened.</summary>
    public List<double> FrameTimes { get; } = [];

    /// <summary>Share of the window's size the 3D scene is drawn at now.</summary>
    public float RenderScale => renderer?.RenderScale ?? governor.Scale;

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int LastDrawCalls => renderer?.Stats.DrawCalls ?? 0;

    /// <summary>Triangles sent to the driver in the last frame drawn.</summary>
    public int LastTriangles => renderer?.Stats.Triangles ?? 0;

    /// <summary>Static batches rebuilt (and their light baked again) since the window opened.</summary>
    public int StaticBatchRebuilds => renderer?.StaticBatchRebuilds ?? 0;

    /// <summary>Marks the end of each stage of drawing a frame (see <see cref="IRenderStageClock"/>); set before <see cref="Run"/>.</summary>
    public IRenderStageClock? StageClock { get; set; }

    /// <summary>Takes <paramref name="next"/>'s mode, size, vsync, frame-rate cap, brightness and flashing choice before the next frame.</summary>
    public void ChangeDisplay(WindowSettings next)
    {
        ArgumentNullException.ThrowIfNull(next);
        settings = settings with { Mode = next.Mode, Width = next.Width, Height = next.Height, VSync = next.VSync, FrameRateCap = next.FrameRateCap, Brightness = next.Brightness, ReduceFlashing = next.ReduceFlashing };
        displayChanged = true;
    }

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

        // The surface pictures are painted (or read back) on the thread pool while the window opens.
        var cacheProblems = new ConcurrentQueue<string>();
        var textures = new TextureBank(settings.TextureCacheFolder is { } cacheFolder ? new TextureCache(cacheFolder, cacheProblems.Enqueue) : null);
        textures.BeginPainting(world.Assets);

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(settings.VSync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        OpenWindowAsideFromLibraryScreenshots();
        if (!IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened: no display or no OpenGL 3.3 (the graphics driver's message is in the log above).");
        }

        try
        {
            ShowIcon();

            // Escape belongs to the game (it frees the cursor), not to closing the window.
            SetExitKey(KeyboardKey.Null);
            // The window paces its own frames (below) so that it knows how long each one worked.
            SetTargetFPS(0);
            renderer = new SceneRenderer(textures) { RenderScale = this.settings.AdaptRenderScale ? governor.Scale : Math.Clamp(settings.RenderScale, 0.25f, 1f), StageClock = StageClock };
            ApplyDisplay();
            worldHasInterface = world.GetSystem<UiSystem>() is not null;
            if (worldHasInterface || Overlay is not null)
            {
                painter = new UiPainter(settings.ContentFolder);
                world.Scenes.WhileLoading = DrawLoadingFrame;
            }

            // One picture drawn and never shown, interface and all: the shaders compile for the
            // states they are used in, the static surfaces are merged (their light baking meanwhile
            // on the thread pool), the interface's glyphs are laid out and the buffers filled
            // before the first frame, which would otherwise stall on that.
            renderer.Draw(world, GetScreenWidth(), GetScreenHeight());
            if (worldHasInterface)
            {
                painter!.Draw(world, GetScreenWidth(), GetScreenHeight());
            }

            Rlgl.DrawRenderBatchActive();
            while (cacheProblems.TryDequeue(out var cacheProblem))
            {
                world.Log.Error(cacheProblem);
            }

            // Loading leaves its garbage behind (painted pictures already on the card, merge and
            // bake buffers): one full collection and the C heap's free pages hand it back before
            // play, not in the middle of it.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.ReturnFreePages();

            RunFrames(beforeFrame, shouldStop, afterFrame);
        }
        finally
        {
            world.Scenes.WhileLoading = null;
            painter?.Dispose();
            painter = null;
            renderer?.Dispose();
            renderer = null;
            devices.Dispose();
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

    /// <summary>The game's icon (icon.png in the content folder) on the window and the task bar; a build without it keeps the default.</summary>
    private void ShowIcon()
    {
        var path = Path.Combine(settings.ContentFolder, "icon.png");
        if (!File.Exists(path))
        {
            return;
        }

        var icon = LoadImage(path);
        SetWindowIcon(icon);
        UnloadImage(icon);
    }

    private void RunFrames(Action<long>? beforeFrame, Func<bool>? shouldStop, Action<long>? afterFrame)
    {
        var visibility = world.GetSystem<VisibilitySystem>();
        var ui = world.GetSystem<UiSystem>();
        Action drawFrame = DrawFrame;
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed.TotalSeconds;
        var elapsed = 1.0 / 60.0;
        var baking = renderer!.Baking;
        while (!world.QuitRequested && !(shouldStop?.Invoke() ?? false))
        {
            // The close button is seen in the one frame it was pressed; the overlay may ask first.
            if (WindowShouldClose() && Overlay?.TakeCloseRequest() != true)
            {
                break;
            }

            if (displayChanged)
            {
                ApplyDisplay();
            }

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

            // A bake put in has replaced the static surfaces' meshes: the old ones' memory goes back.
            if (baking && !renderer.Baking)
            {
                NativeHeap.ReturnFreePages();
            }

            baking = renderer.Baking;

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
        if (settings.FrameRateCap > 0)
        {
            rate = Math.Min(rate, settings.FrameRateCap);
        }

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

    /// <summary>Brings the window to the settings' mode, size, vsync and brightness.</summary>
    private void ApplyDisplay()
    {
        displayChanged = false;
        renderer!.Brightness = settings.Brightness;
        renderer.ReduceFlashing = settings.ReduceFlashing;
        if (settings.VSync)
        {
            SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            ClearWindowState(ConfigFlags.VSyncHint);
        }

        // Leave the current mode first: raylib switches each of the two full-screen kinds on and off by toggling.
        var borderless = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (IsWindowFullscreen() && settings.Mode != WindowMode.FullScreen)
        {
            ToggleFullscreen();
        }

        if (borderless && settings.Mode != WindowMode.Borderless)
        {
            ToggleBorderlessWindowed();
        }

        if (settings.Mode != WindowMode.Borderless && (GetScreenWidth() != settings.Width || GetScreenHeight() != settings.Height))
        {
            SetWindowSize(settings.Width, settings.Height);
        }

        if (settings.Mode == WindowMode.FullScreen && !IsWindowFullscreen())
        {
            ToggleFullscreen();
        }

        if (settings.Mode == WindowMode.Borderless && !IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleBorderlessWindowed();
        }
    }

    private void DrawFrame()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        if (screenshotRequests.Count > 0)
        {
            // A screenshot shows the settled picture, not one whose baked light is still on its way.
            renderer!.FinishBaking();
        }

        BeginDrawing();
        renderer!.Draw(world, width, height);
        if (worldHasInterface)
        {
            painter!.Draw(world, width, height);
        }

        if (Overlay?.Shown is { } shown)
        {
            painter!.Draw(shown, width, height);
        }

        overlay.Draw();

        // The overlay and the interface sit in raylib's batch until it is flushed; the screenshot needs them.
        Rlgl.DrawRenderBatchActive();
        while (screenshotRequests.TryDequeue(out var request))
        {
            SaveScreenshot(request.Path, request.Announce);
        }

        EndDrawing();
    }

    /// <summary>
    /// Inside a long scene load: the interface as it stood when the load began (the loading screen
    /// that asked for it), its loading bars filled to <paramref name="progress"/>, about 30 times a
    /// second, so the bar moves and the window keeps answering the desktop. A load long enough to
    /// be drawn at all is drawn once more at its end, the bar full, so it never seems to stop short.
    /// A load asked for by an interface without a bar (a restart) keeps its last picture and only
    /// takes the window's events.
    /// </summary>
    private void DrawLoadingFrame(float progress)
    {
        if (progress == 0f)
        {
            loadingHasBar = painter!.BeginLoading(world, GetScreenWidth(), GetScreenHeight());
            loadingClock.Restart();
            lastLoadingFrame = 0;
            return;
        }

        var now = loadingClock.Elapsed.TotalSeconds;
        var finalPicture = progress >= 1f && now >= LoadingFrameSeconds;
        if (now - lastLoadingFrame < LoadingFrameSeconds && !finalPicture)
        {
            return;
        }

        lastLoadingFrame = now;
        if (!loadingHasBar)
        {
            PollInputEvents();
            return;
        }

        BeginDrawing();
        ClearBackground(Color.Black);
        painter!.DrawLoading(progress);
        Rlgl.DrawRenderBatchActive();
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
