/*
 * Checks who owns the cursor and the keys as play is interrupted and resumed. The constructor puts
 * a look area, an action button and a played body under one DesktopControls; tests add modal
 * panels on the same canvas. Input is queued, the scene is stepped, and then the capture state,
 * the highlighted button, the body's walking flag or the shared click list is read. Panels start
 * closed and are opened by activating them, and a step must follow before the controls respond to
 * the change.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>
/// The desktop's screen rules around a played body: when the cursor is captured, how the keys reach
/// the topmost open panel, which button they highlight, and the run key.
/// </summary>
public sealed class DesktopScreenTests : IDisposable
{
    private readonly BodyScene scene = new(controls: ControlPreferences.Defaults);
    private readonly DesktopControlSystem desktop;
    private readonly SceneObject canvas;
    private readonly ButtonWidget action;
    private readonly List<string> clicks = [];

    public DesktopScreenTests()
    {
        var world = scene.World;
        desktop = world.RequireSystem<DesktopControlSystem>();
        canvas = world.CreateObject("Canvas");
        canvas.Add(new UiCanvas());
        // The right half of the canvas is the view that a click can capture. The action button is
        // created after it and straddles its left edge, so a click on the button goes to the
        // button.
        var look = Graphic("TouchLook", canvas, new Vector2(960, 360), new Vector2(640, 720)).Add(new FixedTouchField());
        action = Button("Action", canvas, new Vector2(640, 460), "action");
        canvas.Add(new DesktopControls { touchField = look, actionButton = action, body = scene.Body });
        scene.Steps(2);
    }

    private InputState Input => scene.World.Input;

    [Fact]
    public void TheCursorIsCapturedOnlyAfterAClickIntoTheView()
    {
        scene.Steps(3);
        Assert.False(Input.CursorLocked);

        // This hits the centre of the action button, which must not capture. The next click, at
        // (900, 300), finds only the look area.
        ClickAt(new Vector2(640, 460));
        Assert.False(Input.CursorLocked);

        ClickAt(new Vector2(900, 300));
        Assert.True(Input.CursorLocked);

        Input.PressKey(Key.Escape);
        scene.Steps(1);
        Input.ReleaseKey(Key.Escape);
        scene.Steps(1);
        Assert.False(Input.CursorLocked);
    }

    /// <summary>
    /// These names are the case labels in Free, which ignores an unknown name, so a new entry needs
    /// a case there too.
    /// </summary>
    public static TheoryData<string> Freers => ["a panel", "time scale 0", "a host overlay", "no body"];

    [Theory]
    [MemberData(nameof(Freers))]
    public void AnythingButPlayFreesTheCursorAndOnlyANewClickIntoTheViewCapturesItAgain(string freer)
    {
        var panel = Panel("Panel", primary: "ok", back: null);
        ClickAt(new Vector2(900, 300));
        Assert.True(Input.CursorLocked);

        Free(freer, panel, on: true);
        scene.Steps(1);
        Assert.False(Input.CursorLocked);

        // A click meanwhile (the one that closes a panel, say) does not capture afterwards.
        ClickAt(new Vector2(900, 300));
        Free(freer, panel, on: false);
        scene.Steps(2);
        Assert.False(Input.CursorLocked);

        ClickAt(new Vector2(900, 300));
        Assert.True(Input.CursorLocked);
    }

    [Theory]
    [MemberData(nameof(Freers))]
    public void PlayEndedWithoutAClickCapturesTheCursorAgainAtOnce(string freer)
    {
        var panel = Panel("Panel", primary: "ok", back: null);
        ClickAt(new Vector2(900, 300));
        Free(freer, panel, on: true);
        scene.Steps(1);
        Assert.False(Input.CursorLocked);

        // Closed from the keyboard, say: the look goes on without a click into the view ...
        Free(freer, panel, on: false);
        scene.Steps(2);
        // A body that was disabled is the exception: enabling it again does not bring the capture
        // back, and a click into the view is needed.
        Assert.Equal(freer != "no body", Input.CursorLocked);

        // ... and only when the cursor was captured before: a panel over a freed cursor leaves it free.
        Input.PressKey(Key.Escape);
        scene.Steps(1);
        Input.ReleaseKey(Key.Escape);
        scene.Steps(1);
        // The same interruption as before, but now starting from a free cursor. This shows that
        // the earlier state is remembered and not just that play has resumed.
        Free(freer, panel, on: true);
        scene.Steps(1);
        Free(freer, panel, on: false);
        scene.Steps(2);
        Assert.False(Input.CursorLocked);
    }

    [Theory]
    [InlineData(Key.Enter, "ok")]
    [InlineData(Key.Space, "ok")]
    [InlineData(Key.E, "ok")]
    [InlineData(Key.Escape, "back")]
    public void KeysPressTheTopmostPanelsButtonsAndNothingBehindIt(Key key, string expected)
    {
        // Both panels are open with their buttons at the same places, and Upper was created later,
        // so it lies on top. Exactly one click must result: nothing from Lower, and E must not
        // reach the action button either.
        Panel("Lower", primary: "lower ok", back: "lower back").SetActive(true);
        var upper = Panel("Upper", primary: "ok", back: "back");
        upper.SetActive(true);
        scene.Steps(1);

        Press(key);

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void TheButtonAKeyWillPressIsHighlightedAndEActsAgainOnceThePanelIsGone()
    {
        var panel = Panel("Panel", primary: "ok", back: null);
        panel.SetActive(true);
        scene.Steps(1);
        var primary = panel.Get<ModalPanel>()!.PrimaryButton!;
        Assert.True(primary.IsHighlighted);

        // The panel closes during the click itself. The list must then hold just "ok", because the
        // same press of E must not go on to the action button that has become reachable.
        primary.AddListener(() => panel.SetActive(false));
        Press(Key.E);
        Assert.Equal(["ok"], clicks);
        Assert.False(primary.IsHighlighted);

        Press(Key.E);
        Assert.Equal(["ok", "action"], clicks);
    }

    [Fact]
    public void LeftShiftRunsWhileHeldAndTheReleaseGivesTheWalkBack()
    {
        Input.PressKey(Key.LeftShift);
        scene.Steps(1);
        Assert.False(scene.Body.m_IsWalking);

        Input.ReleaseKey(Key.LeftShift);
        scene.Steps(1);
        Assert.True(scene.Body.m_IsWalking);
    }

    [Fact]
    public void APanelStopsTheRunAndTheKeys()
    {
        Input.PressKey(Key.LeftShift);
        scene.Steps(1);
        // Shift is still held when the panel opens, so the walk returns because of the panel and
        // not a release. The panel has no buttons, which shows that an open panel alone is enough
        // to rest the keys.
        Panel("Panel", primary: null, back: null).SetActive(true);
        scene.Steps(1);

        Assert.True(scene.Body.m_IsWalking);
        Assert.True(DesktopControlSystem.PlayerKeysRest(scene.World));
    }

    /// <summary>
    /// True starts the named interruption and false ends it. The panel is used only by "a panel",
    /// but callers create it for all of them.
    /// </summary>
    private void Free(string freer, SceneObject panel, bool on)
    {
        switch (freer)
        {
            case "a panel":
                panel.SetActive(on);
                break;
            case "time scale 0":
                scene.World.Time.TimeScale = on ? 0f : 1f;
                break;
            case "a host overlay":
                desktop.HostOverlayOpen = on;
                break;
            case "no body":
                scene.Body.Enabled = !on;
                break;
        }
    }

    /// <summary>A closed full-screen panel with the named buttons, which record their clicks.</summary>
    private SceneObject Panel(string name, string? primary, string? back)
    {
        var panel = Graphic(name, canvas, new Vector2(640, 360), new Vector2(1280, 720));
        // A null name leaves that button out, so the panel has nothing for the matching keys to
        // press.
        var modal = new ModalPanel
        {
            PrimaryButton = primary is null ? null : Button(name + "Primary", panel, new Vector2(500, 600), primary),
            BackButton = back is null ? null : Button(name + "Back", panel, new Vector2(780, 600), back),
        };
        panel.Add(modal);
        panel.SetActive(false);
        return panel;
    }

    private ButtonWidget Button(string name, SceneObject parent, Vector2 centre, string record)
    {
        var button = Graphic(name, parent, centre, new Vector2(100, 60)).Add(new ButtonWidget());
        button.AddListener(() => clicks.Add(record));
        return button;
    }

    private SceneObject Graphic(string name, SceneObject parent, Vector2 centre, Vector2 size)
    {
        var node = scene.World.CreateObject(name, parent);
        // Both anchors sit at the top left corner, so the given centre is directly a canvas
        // position with y downwards.
        node.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = centre, SizeDelta = size });
        node.Add(new ImageWidget());
        return node;
    }

    private void ClickAt(Vector2 position)
    {
        Input.MoveMouseTo(position);
        Input.PressButton(PointerButton.Left);
        // The press and the release get a step each, so that the button is seen going down before
        // it comes up.
        scene.Steps(1);
        Input.ReleaseButton(PointerButton.Left);
        scene.Steps(1);
    }

    private void Press(Key key)
    {
        Input.PressKey(key);
        scene.Steps(1);
        Input.ReleaseKey(key);
        scene.Steps(1);
    }

    public void Dispose() => scene.Dispose();
}
