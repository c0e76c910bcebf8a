/*
 * Tests ButtonWidget through simulated pointer input in a small UI scene: which clicks count, what
 * a click runs and how faults are reported. Each test starts with one button on a canvas, made in
 * the constructor. A click reaches two kinds of receivers, listeners added in code and ClickCall
 * components that name a method on another object. Faults in either go to the world's log instead
 * of stopping the click, so tests attach a MemoryLogSink to read them.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class ButtonWidgetTests
{
    /// <summary>
    /// The middle of the button made in the constructor, which starts at (100, 100) and measures
    /// 100 by 40.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 120);

    private readonly UiScene scene = new();
    private readonly ButtonWidget button;

    public ButtonWidgetTests() => button = scene.Image("Button", scene.Canvas, 100, 100, 100, 40).Add<ButtonWidget>();

    [Fact]
    public void AClickRunsTheListenersItStartedWithEvenWhenOneRemovesThemAll()
    {
        var ran = new List<string>();
        button.AddListener(() => ran.Add("first"));
        button.AddListener(() =>
        {
            ran.Add("second");
            // Removing and adding during the click must not affect the run in progress: "third"
            // still runs, and the new listener waits for the next click.
            button.RemoveAllListeners();
            button.AddListener(() => ran.Add("added during the click"));
        });
        button.AddListener(() => ran.Add("third"));

        scene.MouseClick(OnButton);
        Assert.Equal(["first", "second", "third"], ran);

        ran.Clear();
        scene.MouseClick(OnButton);
        // The second click shows that the removal did take effect, as only the listener added
        // meanwhile is left.
        Assert.Equal(["added during the click"], ran);
    }

    [Fact]
    public void ACapturedCursorClicksNoWidgetAndAFreeOneDoes()
    {
        var clicks = 0;
        button.AddListener(() => clicks++);
        // A locked cursor belongs to the game view, so the same click at the same place must do
        // nothing until it is freed.
        scene.World.Input.CursorLocked = true;

        scene.MouseClick(OnButton);
        Assert.Equal(0, clicks);

        scene.World.Input.CursorLocked = false;
        scene.MouseClick(OnButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnAimedPressClicksTheWidgetEvenWithTheCursorCaptured()
    {
        var clicks = 0;
        button.AddListener(() => clicks++);
        var input = scene.World.Input;
        input.CursorLocked = true;

        // PressButtonAt carries its own position, which is why the press counts although the
        // cursor is locked.
        input.PressButtonAt(OnButton);
        // Press and release fall into separate frames, so the UI sees the button go down before it
        // comes up.
        scene.World.RunFrame(UiScene.Frame);
        input.ReleaseButton(PointerButton.Left);
        scene.World.RunFrame(UiScene.Frame);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheFreeMouseHoversOverAButtonAndACapturedOneOverNone()
    {
        var input = scene.World.Input;
        input.MoveMouseTo(OnButton);
        scene.World.RunFrame(UiScene.Frame);
        Assert.True(button.IsHovered);

        // (10, 10) lies outside the button, so hovering must end with the next frame.
        input.MoveMouseTo(new Vector2(10, 10));
        scene.World.RunFrame(UiScene.Frame);
        Assert.False(button.IsHovered);

        input.MoveMouseTo(OnButton);
        // The mouse is back over the button, so the lock alone is what prevents hovering.
        input.CursorLocked = true;
        scene.World.RunFrame(UiScene.Frame);
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var log = new MemoryLogSink();
        scene.World.Log.Attach(log);
        var ran = new List<string>();
        // The failing listener is added first, so "after" runs only if its exception is caught for
        // that listener alone.
        button.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.AddListener(() => ran.Add("after"));

        scene.MouseClick(OnButton);

        Assert.Equal(["after"], ran);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        // The log entry holds the button's scene path and the exception's message, enough to find
        // the faulty listener.
        Assert.Contains("/Canvas/Button", error.Text);
        Assert.Contains("broken listener", error.Text);
    }

    [Fact]
    public void SceneCallsRunTheirMethodWithTheArgumentAndOutliveRemovedListeners()
    {
        var target = scene.World.CreateObject("Manager").Add<SwitchTarget>();
        // The argument is text, as a scene file would give it, and is converted to the parameter's
        // type: "true" becomes a bool, recorded as "Turn(True)".
        button.Owner.Add(new ClickCall { Target = target.Owner, Component = nameof(SwitchTarget), Method = nameof(SwitchTarget.Turn), Argument = "true" });
        button.Owner.Add(new ClickCall { Target = target.Owner, Component = nameof(SwitchTarget), Method = "Count" });
        button.AddListener(() => target.Calls.Add("listener"));
        // RemoveAllListeners drops only the listeners added in code; the two ClickCall components
        // still run, in the order they were added.
        button.RemoveAllListeners();

        scene.MouseClick(OnButton);

        Assert.Equal(["Turn(True)", "Count()"], target.Calls);
    }

    /// <summary>
    /// The rows cover an unknown method, an argument that does not convert, a wrong number of
    /// arguments and a component the target lacks.
    /// </summary>
    [Theory]
    [InlineData("SwitchTarget", "Missing", null, "finds no method \"Missing\" with 0 parameters on SwitchTarget")]
    [InlineData("SwitchTarget", "Turn", "maybe", "cannot pass \"maybe\" as a Boolean")]
    [InlineData("SwitchTarget", "Count", "1", "finds no method \"Count\" with 1 parameter on SwitchTarget")]
    [InlineData("GameManager", "Count", null, "finds no GameManager on /Manager")]
    public void ACallThatDoesNotFitIsReportedAtStartAndAtEachClick(string component, string method, string? argument, string expected)
    {
        var log = new MemoryLogSink();
        scene.World.Log.Attach(log);
        var target = scene.World.CreateObject("Manager").Add<SwitchTarget>();
        button.Owner.Add(new ClickCall { Target = target.Owner, Component = component, Method = method, Argument = argument });
        button.AddListener(() => target.Calls.Add("listener"));

        scene.MouseClick(OnButton);

        // A call that cannot run does not keep the listener from running.
        Assert.Equal(["listener"], target.Calls);
        // One entry comes from the check when the call starts and one from the click, so the fault
        // is visible before anyone clicks.
        Assert.Equal(2, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.Contains(expected, e.Text));
        Assert.All(log.Entries, e => Assert.Contains("/Canvas/Button:ClickCall", e.Text));
    }

    [Fact]
    public void ARefusedButtonDoesNotClick()
    {
        var clicks = 0;
        button.AddListener(() => clicks++);
        button.Interactable = false;
        scene.MouseClick(OnButton);
        button.Interactable = true;
        // The button itself is enabled again here, so the second click is refused by the group on
        // its parent canvas alone. The zero at the end covers both clicks.
        scene.Canvas.Add(new OpacityGroup { Interactable = false });
        scene.MouseClick(OnButton);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Records each call as text, so tests can compare which methods ran, in what order and with
    /// what argument.
    /// </summary>
    private sealed class SwitchTarget : Component
    {
        public List<string> Calls { get; } = [];

        public void Turn(bool on) => Calls.Add($"Turn({on})");

        /// <summary>
        /// Being private, this method also shows that a ClickCall can reach methods that are not
        /// public.
        /// </summary>
        private void Count() => Calls.Add("Count()");
    }
}
