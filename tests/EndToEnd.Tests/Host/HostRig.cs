using Nighthouse.App.Host;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Logging;
using Nighthouse.Game;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Host;
using Nighthouse.Game.Settings;

namespace Nighthouse.EndToEnd.Tests.Host;

/// <summary>
/// A headless game world composed with the desktop host as the app composes it, a recording
/// refill panel named as the level names it, and helpers that press keys and click the host's
/// widgets the way the window feeds them. Frames are 1/60 s unless said otherwise.
/// </summary>
internal sealed class HostRig : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly TempFolder folder = new();

    public HostRig(bool showCards = false)
    {
        var logger = new Logger();
        logger.Attach(Log);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var host = DesktopHost.Create(logger, content, folder.Path, new DesktopHostSetup(showCards, null));
        World = GameComposition.Compose(
            new WorldOptions { Log = logger },
            new GameDevices(new SilentAudioBackend(), host.Platform, PlayerSettings.Defaults, content));
        Overlay = host.Screens;
        Overlay.Attach(World);
        Refill = World.CreateObject(HostReplies.RefillPanelObject).Add<RefillRecorder>();
    }

    public MemoryLogSink Log { get; } = new();

    public World World { get; }

    public HostOverlay Overlay { get; }

    public RefillRecorder Refill { get; }

    public DesktopHostPlatform Platform => (DesktopHostPlatform)World.RequireSystem<HostSystem>().Platform;

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    /// <summary>Calls the host activity's method as the game's bridge does, creating the bridge's object first.</summary>
    public void Call(string method)
    {
        _ = ADController.instance;
        using var player = Platform.OpenPlayerClass();
        using var activity = player.CurrentActivity();
        activity.Call(method);
    }

    /// <summary>One game frame of <paramref name="seconds"/> real seconds and the host's turn after it, as the app runs them.</summary>
    public void Step(double seconds = Frame)
    {
        World.RunFrame(seconds);
        Overlay.AfterGameFrame();
    }

    public void Run(double seconds, double frame = Frame)
    {
        for (var left = seconds; left > 1e-9; left -= frame)
        {
            Step(frame);
        }
    }

    public void Tap(Key key)
    {
        World.Input.PressKey(key);
        Step();
        World.Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Presses and releases the pointer on the shown host widget at <paramref name="path"/>.</summary>
    public void Click(string path)
    {
        var centre = Overlay.WidgetCentre(path) ?? throw new InvalidOperationException($"No shown host widget at {path}.");
        World.Input.MoveMouseTo(centre);
        World.Input.PressButton(PointerButton.Left);
        Step();
        World.Input.ReleaseButton(PointerButton.Left);
        Step();
    }

    public void Dispose() => folder.Dispose();
}
