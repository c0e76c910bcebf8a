using System.Globalization;
using System.Numerics;
using Nighthouse.App.Host.Screens;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Host;
using Nighthouse.Raylib.Window;

namespace Nighthouse.App.Host;

/// <summary>
/// The screens of the desktop host over the game: cards, the rewarded interlude, the service pages
/// and the quit question. They live in a world of their own, never in the game's scenes, and at
/// most one is shown at a time. While one is shown it takes all input (the game's input is
/// diverted to the screens' world, so the game receives none) and the game's frame goes on as
/// the game decides. After each game frame the app calls <see cref="AfterGameFrame"/>: the shown
/// screen runs one frame of its world on the frame's real time, so countdowns run while the game
/// stands still, and what it sends back reaches the game between frames.
/// <para>
/// Interstitial cards are off unless asked for; when on, a call while any screen is shown, or
/// within <see cref="CardInterval"/> seconds of play of the last card, is counted and nothing is
/// shown, so calls made every frame never flood the player. Every other screen pushes a card
/// aside; the quit question pushes anything aside, since it answers the player's own wish to go.
/// </para>
/// </summary>
internal sealed class HostOverlay : IScreenOverlay
{
    /// <summary>Seconds of play from one card to the next, at least.</summary>
    public const double CardInterval = 60;

    private readonly World screens;
    private readonly UiSystem screensInterface;
    private World? game;
    private HostReplies? replies;
    private double playSeconds;
    private double? lastCardAt;
    private bool toldCardsAreOff;

    /// <param name="log">The game's log, which the screens' world writes to as well.</param>
    /// <param name="spriteFolder">The game's sprite folder, for the pictures of the screens.</param>
    public HostOverlay(Logger log, string spriteFolder, bool showCards)
    {
        ShowCards = showCards;
        screens = new World(new WorldOptions { Log = log });
        screensInterface = screens.AddSystem(new UiSystem(spriteFolder));
    }

    public bool ShowCards { get; }

    /// <summary>The screen shown now, or null. This is the one place that says whether a host screen is open.</summary>
    public HostScreen? Current { get; private set; }

    public bool IsOpen => Current is not null;

    /// <summary>Interstitial calls counted without a card (cards on) since the start.</summary>
    public int WithheldCards { get; private set; }

    /// <summary>The screens' own world (its input receives the game's while a screen is shown).</summary>
    public World Screens => screens;

    World? IScreenOverlay.Shown => Current is null ? null : screens;

    private World World => game ?? throw new InvalidOperationException("The host's screens are not attached to the game's world yet.");

    private HostReplies Replies => replies ?? throw new InvalidOperationException("The host's screens are not attached to the game's world yet.");

    /// <summary>An interstitial call: a card if cards are on and the rules allow one; otherwise the call is counted.</summary>
    public void ShowCard(InterstitialCardKind kind)
    {
        if (!ShowCards)
        {
            if (!toldCardsAreOff)
            {
                toldCardsAreOff = true;
                HostLog.Info(World.Log, "cards are off, so none is shown (--host-cards, or host_cards = true in the settings, turns them on)");
            }

            return;
        }

        if (Current is not null || (lastCardAt is { } last && playSeconds - last < CardInterval))
        {
            WithheldCards++;
            return;
        }

        lastCardAt = playSeconds;
        Show(new InterstitialCard(kind));
    }

    /// <summary>The rewarded interlude, unless another screen keeps its place; watched to the end, the refill panel gets its callback.</summary>
    public void PlayInterlude() =>
        TryShow(new RewardedInterlude(() => Replies.Send(HostReplies.RefillPanelObject, HostReplies.ShowVideoAD_CallBack)));

    /// <summary>A page of text, unless another screen keeps its place.</summary>
    public void ShowPage(HostPage page) => TryShow(page);

    /// <summary>Asks whether to quit; yes sends the bridge its quit callback. Asking while asking changes nothing.</summary>
    public void AskToQuit()
    {
        if (Current is QuitQuestion)
        {
            return;
        }

        if (Current is { } pushedAside)
        {
            pushedAside.Abandon();
            Close($"{pushedAside.Name} gives way to the quit question");
        }

        Show(new QuitQuestion(() =>
        {
            // The window's close button can come before the game ever used its bridge; the bridge's
            // object must exist for the quit callback to land.
            _ = ADController.instance;
            Replies.Send(HostReplies.BridgeObject, HostReplies.QuitCallBack);
        }));
    }

    /// <summary>The centre in window pixels of the shown screen's widget at <paramref name="path"/>, or null.</summary>
    public Vector2? WidgetCentre(string path) =>
        Current is not null && screens.FindByName(path) is { } node && UiLayout.TryPlace(node, screensInterface.ScreenSize, out var rect, out _)
            ? rect.Centre
            : null;

    bool IScreenOverlay.TakeCloseRequest()
    {
        HostLog.Info(World.Log, "the window's close button: asking before quitting");
        AskToQuit();
        return true;
    }

    /// <summary>Shows the screens over <paramref name="world"/>, answering through its host link; once, after the world is built.</summary>
    public void Attach(World world)
    {
        if (game is not null)
        {
            throw new InvalidOperationException("The host's screens are attached to a world already.");
        }

        game = world;
        replies = new HostReplies(world.RequireSystem<HostSystem>(), world.Log);
    }

    /// <summary>One frame of the shown screen, after the game's frame and on its real time.</summary>
    public void AfterGameFrame()
    {
        var seconds = World.Time.RealFrameTime;
        playSeconds += seconds;
        if (Current is not { } screen)
        {
            return;
        }

        // The host's pages speak the game's language, chosen in the game's settings.
        if (World.GetSystem<UiSystem>() is { } gameInterface)
        {
            screensInterface.ScreenSize = gameInterface.ScreenSize;
            screensInterface.Language = gameInterface.Language;
        }

        screens.RunFrame(seconds);
        if (!screen.IsDone)
        {
            screen.Advance(screens.Time.FrameDelta, screens.Input);
        }

        if (screen.IsDone && screen == Current)
        {
            Close(screen is RewardedInterlude { Skipped: true } interlude
                ? string.Create(CultureInfo.InvariantCulture, $"{screen.Name} was skipped after {interlude.Played:F1} s; no reward is sent")
                : $"{screen.Name} closed");
        }
    }

    private void TryShow(HostScreen screen)
    {
        if (Current is InterstitialCard card)
        {
            card.Abandon();
            Close($"{card.Name} gives way to {screen.Name}");
        }
        else if (Current is { } shown)
        {
            HostLog.Error(World.Log, $"cannot show {screen.Name} while {shown.Name} is shown; the call is dropped");
            return;
        }

        Show(screen);
    }

    private void Show(HostScreen screen)
    {
        screen.Build(screens);
        Current = screen;

        // The pointer stays where it was, so a click without a move lands where the player sees the cursor.
        screens.Input.MoveMouseTo(World.Input.MousePosition);
        World.Input.DivertTo(screens.Input);
        TellTheControls();
        HostLog.Info(World.Log, $"shows {screen.Name}");
    }

    private void Close(string what)
    {
        var screen = Current!;
        Current = null;
        screen.Root!.SetActive(false);
        screen.Root.Destroy();
        World.Input.DivertTo(null);
        TellTheControls();
        HostLog.Info(World.Log, what);
    }

    /// <summary>The desktop controls free the cursor and give the game no key while a screen is shown.</summary>
    private void TellTheControls()
    {
        if (World.GetSystem<DesktopControlSystem>() is { } controls)
        {
            controls.HostOverlayOpen = IsOpen;
        }
    }
}
