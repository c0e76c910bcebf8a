using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class ButtonWidgetTests
{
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
            button.RemoveAllListeners();
            button.AddListener(() => ran.Add("added during the click"));
        });
        button.AddListener(() => ran.Add("third"));

        scene.MouseClick(OnButton);
        Assert.Equal(["first", "second", "third"], ran);

        ran.Clear();
        scene.MouseClick(OnButton);
        Assert.Equal(["added during the click"], ran);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var log = new MemoryLogSink();
        scene.World.Log.Attach(log);
        var ran = new List<string>();
        button.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.AddListener(() => ran.Add("after"));

        scene.MouseClick(OnButton);

        Assert.Equal(["after"], ran);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("/Canvas/Button", error.Text);
        Assert.Contains("broken listener", error.Text);
    }

    [Fact]
    public void SceneBindingsCallTheirMethodWithTheArgumentAndOutliveRemovedListeners()
    {
        var target = scene.Canvas.Add<SwitchTarget>();
        button.Bindings.Add(new ClickBinding { Target = target, Method = nameof(SwitchTarget.Turn), Argument = "true" });
        button.Bindings.Add(new ClickBinding { Target = target, Method = "Count" });
        button.AddListener(() => target.Calls.Add("listener"));
        button.RemoveAllListeners();

        scene.MouseClick(OnButton);

        Assert.Equal(["Turn(True)", "Count()"], target.Calls);
    }

    [Theory]
    [InlineData("Missing", null, "has no method \"Missing\" with 0 parameters")]
    [InlineData("Turn", "maybe", "cannot pass \"maybe\" as a Boolean")]
    [InlineData("Count", "1", "has no method \"Count\" with 1 parameter")]
    public void ABindingThatDoesNotFitIsLoggedWithWhatIsWrong(string method, string? argument, string expected)
    {
        var log = new MemoryLogSink();
        scene.World.Log.Attach(log);
        var target = scene.Canvas.Add<SwitchTarget>();
        button.Bindings.Add(new ClickBinding { Target = target, Method = method, Argument = argument });
        button.AddListener(() => target.Calls.Add("listener"));

        scene.MouseClick(OnButton);

        Assert.Equal(["listener"], target.Calls);
        Assert.Contains(expected, Assert.Single(log.Entries).Text);
    }

    [Fact]
    public void ARefusedButtonDoesNotClick()
    {
        var clicks = 0;
        button.AddListener(() => clicks++);
        button.Interactable = false;
        scene.MouseClick(OnButton);
        button.Interactable = true;
        scene.Canvas.Add(new OpacityGroup { Interactable = false });
        scene.MouseClick(OnButton);
        Assert.Equal(0, clicks);
    }

    private sealed class SwitchTarget : Component
    {
        public List<string> Calls { get; } = [];

        public void Turn(bool on) => Calls.Add($"Turn({on})");

        private void Count() => Calls.Add("Count()");
    }
}
