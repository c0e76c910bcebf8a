/*
 * Checks which object receives mouse and touch input, and when that input counts as a click. A
 * test places widgets through UiScene, sets input on the world and runs a frame, since the
 * listeners are called only while a frame runs. Results are read from the journal, which the
 * listeners made by Listen share, or from counters raised by button listeners. Tap is a full click
 * spread over two frames, while tests that need other timing drive World.Input themselves.
 * Positions are window pixels with y growing downwards.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class PointerRoutingTests
{
    private readonly UiScene scene = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal and the scene
    /// start fresh and no events carry over between tests.
    /// </summary>
    private readonly List<string> journal = [];

    private PointerJournal Listen(SceneObject node, string label) => (PointerJournal)node.Add(new PointerJournal(label, journal));

    private void Tap(Vector2 at) => scene.MouseClick(at);

    [Fact]
    public void ThePressGoesToTheTopmostGraphicUnderThePointer()
    {
        var back = scene.Image("Back", scene.Canvas, 0, 0, 400, 400);
        var front = scene.Image("Front", scene.Canvas, 100, 100, 100, 100);
        var inner = scene.Image("Inner", back, 300, 300, 50, 50);
        Listen(back, "back");
        Listen(front, "front");
        Listen(inner, "inner");

        Tap(new Vector2(150, 150)); // front is a later sibling than back
        Tap(new Vector2(320, 320)); // inner is a child of back, so over it
        Tap(new Vector2(50, 50));

        Assert.Equal(["front.press(-1)", "front.release(-1)", "inner.press(-1)", "inner.release(-1)", "back.press(-1)", "back.release(-1)"], journal);
    }

    [Fact]
    public void ACanvasOfHigherSortOrderLiesOverOneLaterInTheScene()
    {
        // The overlay is created first, so scene order alone would put the hud over it. Sort order
        // 5 against 1 reverses that, and the hud hears nothing of the tap at (10, 10), although it
        // covers that point too.
        var overlay = scene.AddCanvas("Overlay", sortOrder: 5);
        var hud = scene.AddCanvas("Hud", sortOrder: 1);
        Listen(scene.Image("Top", overlay, 0, 0, 200, 200), "overlay");
        Listen(scene.Image("Below", hud, 0, 0, 200, 200), "hud");

        Tap(new Vector2(10, 10));

        Assert.Equal(["overlay.press(-1)", "overlay.release(-1)"], journal);
    }

    [Fact]
    public void APanelOverAButtonSwallowsTheClickUntilItsGroupLetsPointersThrough()
    {
        var clicks = 0;
        scene.Image("Button", scene.Canvas, 100, 100, 200, 80).Add<ButtonWidget>().AddListener(() => clicks++);
        var panel = scene.Image("Panel", scene.Canvas, 0, 0, 600, 600);
        // The label is created last and covers both the panel and the button, but it has only text
        // and no image. If text caught the pointer, the second tap below could not reach the
        // button.
        var label = scene.Box("Label", scene.Canvas, 0, 0, 600, 600);
        label.Add(new TextWidget { Text = "Labels let the pointer through" });

        Tap(new Vector2(150, 120));
        Assert.Equal(0, clicks);

        // The group sits on the panel itself and stops the panel's image from catching the
        // pointer, so the same tap now falls through to the button.
        var group = panel.Add(new OpacityGroup { BlocksPointer = false });
        Tap(new Vector2(150, 120));
        Assert.Equal(1, clicks);

        // A disabled group no longer counts: the panel catches the pointer again and the counter
        // stays at 1.
        group.Enabled = false;
        Tap(new Vector2(150, 120));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AGroupThatRefusesInteractionStillCatchesThePointer()
    {
        var lowerClicks = 0;
        var upperClicks = 0;
        scene.Image("Lower", scene.Canvas, 0, 0, 400, 400).Add<ButtonWidget>().AddListener(() => lowerClicks++);
        var upper = scene.Image("Upper", scene.Canvas, 0, 0, 200, 200);
        upper.Add<ButtonWidget>().AddListener(() => upperClicks++);
        // Neither the refused interaction nor the zero alpha opens a way to the button below. The
        // upper image still takes the tap, so both counters stay at 0.
        upper.Add(new OpacityGroup { Interactable = false, Alpha = 0 });

        Tap(new Vector2(100, 100));

        Assert.Equal((0, 0), (lowerClicks, upperClicks));
    }

    [Fact]
    public void EventsGoToTheNearestObjectAboveTheHitThatReceivesThem()
    {
        var field = scene.Box("Field", scene.Canvas, 0, 0, 500, 500);
        Listen(field, "field");
        // The decoration has a graphic but no receiver, and the field has a receiver but no
        // graphic. The tap at (150, 150) hits the decoration and climbs to its parent, the field.
        scene.Image("Decoration", field, 100, 100, 100, 100);

        Tap(new Vector2(150, 150));
        Tap(new Vector2(400, 400)); // the field itself has no graphic, so nothing there takes the pointer

        Assert.Equal(["field.press(-1)", "field.release(-1)"], journal);
    }

    [Fact]
    public void TheMouseIsPointerMinusOneAndEachFingerKeepsItsOwnId()
    {
        var stick = Listen(scene.Image("Stick", scene.Canvas, 0, 300, 300, 300), "stick");
        var look = Listen(scene.Image("Look", scene.Canvas, 640, 0, 640, 720), "look");
        var input = scene.World.Input;

        // Both fingers go down before the same frame, and the journal below expects their events
        // in the order in which the touches began.
        input.TouchDown(3, new Vector2(100, 400));
        input.TouchDown(7, new Vector2(900, 300));
        scene.World.RunFrame(UiScene.Frame);
        input.TouchMove(3, new Vector2(130, 380));
        input.TouchMove(7, new Vector2(950, 300));
        scene.World.RunFrame(UiScene.Frame);
        input.TouchUp(7);
        scene.World.RunFrame(UiScene.Frame);
        // The mouse presses the look area while finger 3 still holds the stick. The later release
        // of finger 3 must go to the stick and leave the mouse press alone, so no
        // "look.release(-1)" appears.
        input.MoveMouseTo(new Vector2(700, 100));
        input.PressButton(PointerButton.Left);
        scene.World.RunFrame(UiScene.Frame);
        input.TouchUp(3);
        scene.World.RunFrame(UiScene.Frame);

        Assert.Equal(
            ["stick.press(3)", "look.press(7)", "stick.drag(3)", "look.drag(7)", "look.release(7)", "look.press(-1)", "stick.release(3)"],
            journal);
        // The event holds the pointer's id, its position, the movement since the last event and
        // the place of the press. Finger 3 went from (100, 400) to (130, 380), which makes a
        // movement of (30, -20).
        Assert.Equal(new PointerEvent(3, new Vector2(130, 380), new Vector2(30, -20), new Vector2(100, 400)), stick.Events[1]);
        Assert.Equal(new PointerEvent(7, new Vector2(950, 300), new Vector2(50, 0), new Vector2(900, 300)), look.Events[1]);
    }

    [Fact]
    public void DragsAndTheReleaseStayWithWhatThePointerPressed()
    {
        var knob = Listen(scene.Image("Knob", scene.Canvas, 100, 100, 100, 100), "knob");
        Listen(scene.Image("Other", scene.Canvas, 500, 100, 100, 100), "other");
        var input = scene.World.Input;

        input.MoveMouseTo(new Vector2(150, 150));
        input.PressButton(PointerButton.Left);
        scene.World.RunFrame(UiScene.Frame);
        // The pointer is now over "other", which must stay silent because the press belongs to the
        // knob.
        input.MoveMouseTo(new Vector2(550, 150));
        scene.World.RunFrame(UiScene.Frame);
        scene.World.RunFrame(UiScene.Frame); // no movement, no drag
        // Movement and release fall in the same frame, so that frame yields two events: first a
        // drag by (10, 20), then a release at the same position with zero movement.
        input.MoveMouseTo(new Vector2(560, 170));
        input.ReleaseButton(PointerButton.Left);
        scene.World.RunFrame(UiScene.Frame);

        Assert.Equal(["knob.press(-1)", "knob.drag(-1)", "knob.drag(-1)", "knob.release(-1)"], journal);
        Assert.Equal(
            [
                new PointerEvent(-1, new Vector2(150, 150), Vector2.Zero, new Vector2(150, 150)),
                new PointerEvent(-1, new Vector2(550, 150), new Vector2(400, 0), new Vector2(150, 150)),
                new PointerEvent(-1, new Vector2(560, 170), new Vector2(10, 20), new Vector2(150, 150)),
                new PointerEvent(-1, new Vector2(560, 170), Vector2.Zero, new Vector2(150, 150)),
            ],
            knob.Events);
    }

    [Theory]
    [InlineData(150f, 150f, 150f, 150f, 1)] // pressed and released on the button
    [InlineData(150f, 150f, 190f, 110f, 1)] // moved, but released still on it
    [InlineData(150f, 150f, 600f, 150f, 0)] // dragged off before the release
    [InlineData(600f, 150f, 150f, 150f, 0)] // pressed elsewhere, released on it
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton(float pressX, float pressY, float releaseX, float releaseY, int expectedClicks)
    {
        var clicks = 0;
        var button = scene.Image("Button", scene.Canvas, 100, 100, 100, 100).Add<ButtonWidget>();
        button.AddListener(() => clicks++);
        scene.Image("Other", scene.Canvas, 500, 100, 200, 200).Add<ButtonWidget>();
        var input = scene.World.Input;

        input.MoveMouseTo(new Vector2(pressX, pressY));
        input.PressButton(PointerButton.Left);
        scene.World.RunFrame(UiScene.Frame);
        // The button spans x from 100 to 200 and Other starts at 500, so this comparison tells
        // which of the two the row pressed. Only a press on the button may set IsHeld.
        Assert.Equal(pressX < 500, button.IsHeld);
        input.MoveMouseTo(new Vector2(releaseX, releaseY));
        input.ReleaseButton(PointerButton.Left);
        scene.World.RunFrame(UiScene.Frame);

        Assert.Equal(expectedClicks, clicks);
        // The release ends the hold in every row, including the one that let go away from the
        // button and therefore did not click.
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameStillClicks()
    {
        var clicks = 0;
        scene.Image("Button", scene.Canvas, 100, 100, 100, 100).Add<ButtonWidget>().AddListener(() => clicks++);
        var input = scene.World.Input;

        input.MoveMouseTo(new Vector2(150, 150));
        input.PressButton(PointerButton.Left);
        // Both changes arrive before the frame runs, so the mouse is already up again by then.
        // Looking only at the button's state during the frame would miss the click.
        input.ReleaseButton(PointerButton.Left);
        scene.World.RunFrame(UiScene.Frame);
        // The same again with a finger, which brings the counter to 2.
        input.TouchDown(4, new Vector2(120, 120));
        input.TouchUp(4);
        scene.World.RunFrame(UiScene.Frame);

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void OnceAClickHidesItsPanelThePointerReachesWhatLayBelow()
    {
        Listen(scene.Image("Behind", scene.Canvas, 0, 0, 1280, 720), "behind");
        var panel = scene.Image("Panel", scene.Canvas, 0, 0, 400, 400);
        // The listener hides the close button's own parent while the click is being handled, so
        // the button goes inactive along with the panel.
        scene.Image("Close", panel, 10, 10, 50, 50).Add<ButtonWidget>().AddListener(() => panel.SetActive(false));

        Tap(new Vector2(20, 20));
        Assert.False(panel.ActiveSelf);
        // The click that closes the panel must not also reach the object behind it. Only the next
        // tap at the same place does.
        Assert.Empty(journal);

        Tap(new Vector2(20, 20));
        Assert.Equal(["behind.press(-1)", "behind.release(-1)"], journal);
    }
}
