/*
 * Drives the desktop host's screens in a headless world: cards, the rewarded interlude, the text
 * pages and the quit question. A test calls a host method through HostRig, advances game time with
 * Run, answers with Tap or Click, and then looks at the overlay's current screen, the log and the
 * world. Time passes only through the rig's frames, so countdowns are checked exactly without
 * waiting. While a screen is up the overlay diverts the input, and a callback to the game is sent
 * only if the screen ended in the way that earns it.
 */
using System.Numerics;
using Nighthouse.App.Host;
using Nighthouse.App.Host.Screens;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Raylib.Window;

namespace Nighthouse.EndToEnd.Tests.Host;

/// <summary>
/// Puts these tests in the shared collection, because the bridge they reach through the rig has one
/// instance for the whole class.
/// </summary>
[Collection(HostBridgeCollection.Name)]
public sealed class HostScreensTests
{
    /// <summary>
    /// Pairs every host method with the screen it must open; the three card methods share one type
    /// and are told apart by their Kind.
    /// </summary>
    public static TheoryData<string, Type> Screens => new()
    {
        { "OnPanelCha", typeof(InterstitialCard) },
        { "InGameCha", typeof(InterstitialCard) },
        { "ChaPing", typeof(InterstitialCard) },
        { "GameVideo", typeof(RewardedInterlude) },
        { "KeFu", typeof(HostPage) },
        { "YinSi", typeof(HostPage) },
        { "QuitM", typeof(QuitQuestion) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachHostCallIsLoggedByNameAndShowsItsScreenOverTheGame(string method, Type screen)
    {
        // Cards must be on here, or the three card rows would leave no current screen.
        using var rig = new HostRig(showCards: true);

        rig.Call(method);

        // The line before the call is skipped; the call itself must be logged ahead of anything
        // the screen writes.
        Assert.Equal($"[host] call {method}", rig.Log.Lines.Skip(1).First());
        Assert.IsType(screen, rig.Overlay.Current);
        Assert.Same(rig.Overlay.Screens, ((IScreenOverlay)rig.Overlay).Shown);
        Assert.True(rig.World.Input.IsDiverted);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void CardsAreOffUnlessAskedForAndEveryCallIsStillLogged()
    {
        using var rig = new HostRig();
        rig.Call("OnPanelCha");
        rig.Call("InGameCha");
        rig.Call("ChaPing");

        Assert.Null(rig.Overlay.Current);
        Assert.Null(((IScreenOverlay)rig.Overlay).Shown);
        Assert.Equal(["[host] call OnPanelCha", "[host] call InGameCha", "[host] call ChaPing"], rig.Log.Lines.Where(l => l.StartsWith("[host] call", StringComparison.Ordinal)));
        // Three calls, one notice: the explanation is not repeated for later cards.
        Assert.Single(rig.Log.Lines, l => l.StartsWith("[host] cards are off", StringComparison.Ordinal));
        // Withheld counts cards refused by the limits, not cards that are switched off.
        Assert.Equal(0, rig.Overlay.WithheldCards);
    }

    /// <summary>
    /// Checks both limits in turn: first a card that is still open, then the minute between cards.
    /// </summary>
    [Fact]
    public void OneCardAtATimeAndAtMostOneAMinuteOfPlay()
    {
        using var rig = new HostRig(showCards: true);
        rig.Call("OnPanelCha");
        var first = rig.Overlay.Current;

        // An empty battery calls every frame: counted, never stacked.
        for (var i = 0; i < 10; i++)
        {
            rig.Run(HostRig.Frame);
            rig.Call("OnPanelCha");
        }

        Assert.Same(first, rig.Overlay.Current);
        Assert.Equal(10, rig.Overlay.WithheldCards);

        rig.Run(InterstitialCard.LockedSeconds);
        rig.Tap(Key.Escape);
        Assert.Null(rig.Overlay.Current);

        // Steps of a third of a second cover the 50 s in about 150 frames instead of 3000. The
        // card asked for now is still too early and becomes the eleventh withheld.
        rig.Run(50, frame: 1.0 / 3.0);
        rig.Call("InGameCha");
        Assert.Null(rig.Overlay.Current);
        Assert.Equal(11, rig.Overlay.WithheldCards);

        // Only some 57 s have passed since the first card was closed, so the time it was on screen
        // counts towards the minute as well.
        rig.Run(7, frame: 1.0 / 3.0);
        rig.Call("ChaPing");
        Assert.Equal("ChaPing", Assert.IsType<InterstitialCard>(rig.Overlay.Current).Kind.Method);
    }

    [Fact]
    public void ACardClosesOnlyAfterItsCountdown()
    {
        using var rig = new HostRig(showCards: true);
        rig.Call("InGameCha");

        // One second into the countdown neither Escape nor the close button may work.
        rig.Run(1);
        rig.Tap(Key.Escape);
        rig.Click("/InterstitialCard/Close");
        Assert.NotNull(rig.Overlay.Current);

        // The earlier tap and click took two frames each, so the card has now been up for its
        // locked time plus four frames and the same click closes it.
        rig.Run(InterstitialCard.LockedSeconds - 1);
        rig.Click("/InterstitialCard/Close");
        Assert.Null(rig.Overlay.Current);
        Assert.False(rig.World.Input.IsDiverted);
    }

    [Fact]
    public void TheRefillIsSentOnceAndOnlyAfterTheWholeInterlude()
    {
        using var rig = new HostRig();
        rig.Call("GameVideo");

        // Stops 0.1 s short of the end; the next 0.2 s carry the interlude 0.1 s past it, so the
        // refill must fall in between.
        rig.Run(RewardedInterlude.Seconds - 0.1);
        Assert.Equal(0, rig.Refill.Refills);
        Assert.IsType<RewardedInterlude>(rig.Overlay.Current);

        rig.Run(0.2);
        Assert.Equal(1, rig.Refill.Refills);
        Assert.Null(rig.Overlay.Current);
        Assert.Contains("[host] callback ShowVideoAD_CallBack to MoreBattery", rig.Log.Lines);

        // Ten more seconds show that the finished interlude does not send its callback again.
        rig.Run(10);
        Assert.Equal(1, rig.Refill.Refills);
        Assert.Empty(rig.Errors);
    }

    public static TheoryData<string> Skips => ["Escape", "the skip button", "the window's close button"];

    [Theory]
    [MemberData(nameof(Skips))]
    public void ASkippedInterludeSendsNothing(string how)
    {
        using var rig = new HostRig();
        rig.Call("GameVideo");
        // Leaves half a second to go. If skipping merely hid the interlude, the ten seconds run
        // below would finish it and send the refill.
        rig.Run(RewardedInterlude.Seconds - 0.5);

        switch (how)
        {
            case "Escape":
                rig.Tap(Key.Escape);
                break;
            case "the skip button":
                rig.Click("/RewardedInterlude/Skip");
                break;
            default:
                // The close request puts the quit question in the interlude's place. Answering no
                // with Escape neither brings the interlude back nor quits the game.
                Assert.True(((IScreenOverlay)rig.Overlay).TakeCloseRequest());
                Assert.IsType<QuitQuestion>(rig.Overlay.Current);
                rig.Tap(Key.Escape);
                break;
        }

        rig.Run(10);
        Assert.Null(rig.Overlay.Current);
        Assert.Equal(0, rig.Refill.Refills);
        Assert.DoesNotContain(rig.Log.Lines, l => l.StartsWith("[host] callback", StringComparison.Ordinal));
        Assert.False(rig.World.QuitRequested);
    }

    [Theory]
    [InlineData("Enter", true)]
    [InlineData("/QuitQuestion/Yes", true)]
    [InlineData("Escape", false)]
    [InlineData("/QuitQuestion/No", false)]
    public void TheQuitQuestionQuitsOnlyOnYes(string answer, bool quits)
    {
        using var rig = new HostRig();
        rig.Call("QuitM");

        // An answer that starts with a slash is the path of a widget to click; any other is the
        // name of a key.
        if (answer.StartsWith('/'))
        {
            rig.Click(answer);
        }
        else
        {
            rig.Tap(Enum.Parse<Key>(answer));
        }

        // Gives the quit callback frames in which to reach the game before the result is read.
        rig.Run(HostRig.Frame * 2);
        Assert.Equal(quits, rig.World.QuitRequested);
        Assert.Null(rig.Overlay.Current);
        Assert.Equal(quits, rig.Log.Lines.Contains("[host] callback QuitCallBack to AndroidObj"));
    }

    [Fact]
    public void TheWindowsCloseButtonAsksTheQuestionOnceAndYesQuits()
    {
        using var rig = new HostRig();
        var overlay = (IScreenOverlay)rig.Overlay;

        // True means that the overlay has dealt with the request by asking, so the world has not
        // been told to quit.
        Assert.True(overlay.TakeCloseRequest());
        var question = Assert.IsType<QuitQuestion>(rig.Overlay.Current);
        // A second request while the question is up is taken too, but must keep the same question
        // and not stack another.
        Assert.True(overlay.TakeCloseRequest());

        Assert.Same(question, rig.Overlay.Current);
        Assert.False(rig.World.QuitRequested);

        // No, then asked again: the game never used its bridge here, yet yes still quits through the bridge's callback.
        rig.Tap(Key.Escape);
        Assert.True(overlay.TakeCloseRequest());
        // The object that receives the callback does not exist yet, so a yes must work without any
        // earlier use of the bridge.
        Assert.Null(rig.World.FindByName("AndroidObj"));
        rig.Tap(Key.Enter);
        Assert.True(rig.World.QuitRequested);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Follows one key and one button across the opening and closing of a page, since input can
    /// leak at either edge.
    /// </summary>
    [Fact]
    public void WhileAScreenIsShownTheGameReceivesNoInput()
    {
        using var rig = new HostRig();
        var clicks = 0;
        var canvas = rig.World.CreateObject("Canvas");
        canvas.Add<UiCanvas>();
        var button = rig.World.CreateObject("Button", canvas);
        // The button is as large as the 1280x720 screen, so a click that leaked through to the
        // game would be counted.
        button.Add<UiRect>().SizeDelta = new Vector2(1280, 720);
        button.Add<ImageWidget>();
        button.Add<ButtonWidget>().AddListener(() => clicks++);
        rig.World.Input.PressKey(Key.W);
        rig.Run(HostRig.Frame);

        rig.Call("KeFu");
        rig.Run(HostRig.Frame);
        // W was pressed before the page opened and is never released here; opening the page must
        // end the hold, or the player would keep walking behind it.
        Assert.False(rig.World.Input.IsKeyHeld(Key.W));
        var controls = rig.World.RequireSystem<DesktopControlSystem>();
        Assert.True(controls.HostOverlayOpen);

        rig.World.Input.PressKey(Key.Down);
        rig.World.Input.MoveMouseTo(new Vector2(640, 360));
        rig.World.Input.PressButton(PointerButton.Left);
        rig.Run(HostRig.Frame);
        Assert.False(rig.World.Input.IsKeyDown(Key.Down));
        Assert.False(rig.World.Input.IsButtonDown(PointerButton.Left));
        rig.World.Input.ReleaseButton(PointerButton.Left);
        rig.World.Input.ReleaseKey(Key.Down);
        rig.Tap(Key.Escape);

        // The Escape that closed the page stays with the page; the game's next press is its own again.
        Assert.Null(rig.Overlay.Current);
        Assert.False(controls.HostOverlayOpen);
        Assert.False(rig.World.Input.IsKeyUp(Key.Escape));
        Assert.Equal(0, clicks);
        // The pointer still rests at 640, 360 over the button. A press and release within one
        // frame must give exactly one click, with none left over from the time the page was shown.
        rig.World.Input.PressButton(PointerButton.Left);
        rig.World.Input.ReleaseButton(PointerButton.Left);
        rig.Run(HostRig.Frame);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APageScrollsWithinItsRowsAndClosesWithEscape()
    {
        using var rig = new HostRig();
        rig.Call("YinSi");
        var page = Assert.IsType<HostPage>(rig.Overlay.Current);
        // A precondition of the steps below: with too few rows the scroll checks would pass or
        // fail for the wrong reason.
        Assert.True(page.LastFirstRow > 2, $"the privacy page has only {page.Rows.Count} rows, too few to scroll");

        // Taps three times more than needed, so the first row must stop at its last allowed value.
        for (var i = 0; i < page.LastFirstRow + 3; i++)
        {
            rig.Tap(Key.Down);
        }

        Assert.Equal(page.LastFirstRow, page.FirstRow);
        // A scroll of 0.34 moves one row towards the top, and the larger one after it must stop at
        // row 0, where the Up key has no further effect.
        rig.World.Input.AddScroll(0.34f);
        rig.Run(HostRig.Frame);
        Assert.Equal(page.LastFirstRow - 1, page.FirstRow);
        rig.World.Input.AddScroll(5);
        rig.Run(HostRig.Frame);
        Assert.Equal(0, page.FirstRow);
        rig.Tap(Key.Up);
        Assert.Equal(0, page.FirstRow);

        rig.Tap(Key.Escape);
        Assert.Null(rig.Overlay.Current);
    }

    [Fact]
    public void ThePrivacyPageNamesTheFilesKeptAndSaysNothingIsSent()
    {
        using var rig = new HostRig();
        rig.Call("YinSi");
        // The rows are joined without a separator because wrapping may split a file name or key
        // between two of them.
        var text = string.Concat(Assert.IsType<HostPage>(rig.Overlay.Current).Rows);

        Assert.Contains("settings.ini", text, StringComparison.Ordinal);
        Assert.Contains("store.json", text, StringComparison.Ordinal);
        foreach (var key in new[] { "JumpScare01", "JumpScare02", "JumpScare03", "Mode" })
        {
            Assert.Contains(key, text, StringComparison.Ordinal);
        }

        Assert.Contains("不会把任何内容发送到任何地方", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The width is 4 halves, and a Chinese character takes two. For "a一一" the first row holds 1 +
    /// 2 = 3; the next character would make 5, so it starts a new row although one half is left
    /// free.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("abcdef", new[] { "abcd", "ef" })]
    [InlineData("一二三", new[] { "一二", "三" })]
    [InlineData("a一一", new[] { "a一", "一" })]
    public void PageLinesBreakByHalfWidthCharacters(string line, string[] rows) =>
        Assert.Equal(rows, HostPage.Wrap(line, 4));

    /// <summary>
    /// A page refuses the interlude and logs an error, while a card is replaced by it without one
    /// being expected.
    /// </summary>
    [Fact]
    public void AScreenKeepsItsPlaceAgainstAnotherButACardGivesWay()
    {
        using var rig = new HostRig(showCards: true);
        rig.Call("KeFu");
        rig.Call("GameVideo");
        Assert.IsType<HostPage>(rig.Overlay.Current);
        Assert.Single(rig.Errors, e => e.Contains("cannot show the rewarded interlude while the KeFu page is shown", StringComparison.Ordinal));

        rig.Tap(Key.Escape);
        rig.Call("OnPanelCha");
        rig.Call("GameVideo");
        Assert.IsType<RewardedInterlude>(rig.Overlay.Current);
    }

    [Fact]
    public void TheHostReachesOnlyAMethodMarkedAsAHostCallback()
    {
        using var rig = new HostRig();
        // Replaces the rig's recorder with an object of the same name whose refill method lacks
        // the callback mark, so the name alone can no longer be what decides.
        rig.Refill.Owner.Destroy();
        var unmarked = rig.World.CreateObject(HostReplies.RefillPanelObject).Add<UnmarkedRefill>();
        rig.Run(HostRig.Frame);

        rig.Call("GameVideo");
        // Runs half a second past the end, so the callback is really attempted and its refusal
        // shows up as one error.
        rig.Run(RewardedInterlude.Seconds + 0.5);

        Assert.Equal(0, unmarked.Refills);
        Assert.Single(rig.Errors, e => e.Contains("has a host callback of that name", StringComparison.Ordinal));
    }
}
