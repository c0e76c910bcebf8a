using System.Numerics;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

/// <summary>The main menu's loading screen over the real load of the test room, as the window draws it inside the load.</summary>
public sealed class LoadingScreenTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private readonly GameRig rig = new();

    public LoadingScreenTests()
    {
        rig.World.Scenes.Load(1);
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(2);
    }

    [Fact]
    public void TheLevelsLoadReportsItsProgressStepByStepUnderTheMenusLoadingScreen()
    {
        var steps = new List<float>();
        var shownAtTheStart = false;
        var barAtTheStart = 0;
        rig.World.Scenes.WhileLoading = progress =>
        {
            if (progress == 0f)
            {
                // What the window lays out as the load begins: the loading screen with its bar.
                shownAtTheStart = rig.World.FindByPath("/Canvas/Loading")!.ActiveInScene;
                var layout = new UiLayout();
                layout.Build(rig.World, Screen, loadingBars: true);
                barAtTheStart = layout.Widgets.Count(w => w.Widget.Owner.Path.StartsWith("/Canvas/Loading/Bar", StringComparison.Ordinal));
            }

            steps.Add(progress);
        };

        rig.World.FindByName("Menu")!.Get<MainMenu>()!.StartGame();
        rig.RunFrames(1);

        Assert.Equal("game", rig.World.Scenes.Active!.Name);
        Assert.True(shownAtTheStart);
        Assert.Equal(2, barAtTheStart);
        Assert.Equal(0f, steps[0]);
        Assert.Equal(1f, steps[^1]);
        Assert.True(steps.Count > 200, $"only {steps.Count} steps");
        // No step leaves a gap a bar would jump: at most a twentieth of the way at once.
        Assert.True(steps.Zip(steps.Skip(1)).Max(pair => pair.Second - pair.First) <= 0.05f, string.Join(", ", steps));
        Assert.Null(rig.World.Scenes.LoadProgress);
    }

    [Fact]
    public void OrdinaryFramesNeverDrawTheBar()
    {
        rig.World.FindByName("Menu")!.Get<MainMenu>()!.StartGame();
        var layout = new UiLayout();
        layout.Build(rig.World, Screen);

        Assert.Contains(layout.Widgets, w => w.Widget.Owner.Path == "/Canvas/Loading/Text");
        Assert.DoesNotContain(layout.Widgets, w => w.Widget.Owner.Path.StartsWith("/Canvas/Loading/Bar", StringComparison.Ordinal));
    }
}
