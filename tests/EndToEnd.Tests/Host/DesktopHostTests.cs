/*
 * Joins the game's bridge to the desktop host's activity inside a silent, headless world and
 * checks what passes between them. Calls go from ADController through the host platform to the
 * activity, which writes a marked line to the console; the answer to a quit request comes back
 * through the world's HostSystem when a frame runs. The console text and the game's log are kept
 * apart, so a test can tell what the host did from what the game did.
 */
using Nighthouse.App.Host;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Game;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Host;

namespace Nighthouse.EndToEnd.Tests.Host;

public sealed class DesktopHostTests
{
    /// <summary>
    /// Stands in for the terminal: the activity writes here, while the game's own lines go to the
    /// log sink.
    /// </summary>
    private readonly StringWriter console = new();
    private readonly MemoryLogSink log = new();
    private readonly World world;

    public DesktopHostTests()
    {
        var logger = new Logger();
        logger.Attach(log);
        var activity = new DesktopHostActivity(console);
        world = GameComposition.Compose(
            new WorldOptions { Log = logger },
            new GameDevices(new SilentAudioBackend(), new DesktopHostPlatform(activity), ControlPreferences.Defaults, Path.Combine(AppContext.BaseDirectory, "content")));
        // The link can be set only now: the platform needs the activity before the world is
        // composed, and the HostSystem exists only once it has been.
        activity.Link = world.RequireSystem<HostSystem>();
    }

    [Fact]
    public void TheActivityOffersExactlyTheSevenHostMethods() =>
        Assert.Equal(
            ["ChaPing", "GameVideo", "InGameCha", "KeFu", "OnPanelCha", "QuitM", "YinSi"],
            DesktopHostPlatform.MethodNames.Order(StringComparer.Ordinal));

    /// <summary>
    /// Calls six of the seven methods; QuitM is left to the next test, since its answer ends the
    /// game.
    /// </summary>
    [Fact]
    public void EveryBridgeOperationReachesTheActivity()
    {
        var bridge = ADController.instance;
        bridge.OnPanelCha();
        bridge.InGameCha();
        bridge.ChaPing();
        bridge.GameVideo();
        bridge.KeFu();
        bridge.YinSi();

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Cuts the name out from between the mark and the first colon, so that "[host] KeFu: ..."
        // gives "KeFu" and the wording after the colon is free to change.
        Assert.Equal(["OnPanelCha", "InGameCha", "ChaPing", "GameVideo", "KeFu", "YinSi"], lines.Select(l => l["[host] ".Length..l.IndexOf(':', StringComparison.Ordinal)]));
    }

    [Fact]
    public void TheQuitRequestIsAnsweredWithTheQuitCallbackBetweenFrames()
    {
        ADController.instance.Quit();
        // The request alone must not end the world; the callback is delivered by the frame that
        // follows.
        Assert.False(world.QuitRequested);

        world.RunFrame(1.0 / 60.0);

        Assert.True(world.QuitRequested);
        Assert.Equal(["初始化", "退出"], log.Lines);
    }

    [Fact]
    public void ANameTheActivityLacksIsAnError()
    {
        using var player = world.RequireSystem<HostSystem>().Platform.OpenPlayerClass();
        using var activity = player.CurrentActivity();

        var error = Assert.Throws<HostCallException>(() => activity.Call("ShowBanner"));
        Assert.StartsWith("The host activity has no method \"ShowBanner\"", error.Message, StringComparison.Ordinal);
        // This name is not among the seven either, and must be refused in the same way.
        Assert.Throws<HostCallException>(() => activity.Call("Say"));
        Assert.Equal("", console.ToString());
    }
}
