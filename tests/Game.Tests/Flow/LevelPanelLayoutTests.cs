using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

/// <summary>
/// The house's panels laid out on the smallest screens the game is played on: each panel's buttons
/// lie on the screen, apart from one another and clear of the key hint along the bottom, which
/// stays on screen under an open panel for the first minute of play.
/// </summary>
public sealed class LevelPanelLayoutTests
{
    private static readonly string[] Panels =
    [
        "/Canvas/PausePanel", "/Canvas/MoreBattery", "/Canvas/WinPanel", "/Canvas/GameOverPanel",
        "/Canvas/TimedGameOver", "/Canvas/tips", "/Canvas/TaskPrompt/TipsPanel", "/Canvas/StartScene",
    ];

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1024, 768 }, { 960, 540 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryPanelsButtonsAreOnTheScreenApartAndClearOfTheKeyHint(int width, int height)
    {
        var rig = new GameRig();
        rig.World.Scenes.LoadFile(Path.Combine(GameRig.ContentFolder, "scenes", "house.yaml"));
        rig.World.Scenes.ApplyPendingLoad();
        rig.RunFrames(1);
        var ui = rig.World.RequireSystem<UiSystem>();
        ui.ScreenSize = new Vector2(width, height);
        var hint = ui.ScreenRectOf(rig.World.FindByPath("/Canvas/ControlHint")!);
        var problems = new List<string>();

        foreach (var path in Panels)
        {
            var panel = rig.World.FindByPath(path) ?? throw new InvalidOperationException($"the house has no panel {path}");
            panel.SetActive(true);
            var buttons = new List<(string Path, PixelRect Rect)>();
            Collect(panel, ui, buttons);
            Assert.True(buttons.Count > 0, $"{path} has no button");
            foreach (var (button, rect) in buttons)
            {
                if (rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > width || rect.Y + rect.Height > height)
                {
                    problems.Add($"{button} {rect} leaves the screen");
                }

                if (Overlap(rect, hint))
                {
                    problems.Add($"{button} {rect} lies over the key hint {hint}");
                }
            }

            for (var i = 0; i < buttons.Count; i++)
            {
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    if (Overlap(buttons[i].Rect, buttons[j].Rect))
                    {
                        problems.Add($"{buttons[i].Path} and {buttons[j].Path} overlap");
                    }
                }
            }

            panel.SetActive(false);
        }

        Assert.True(problems.Count == 0, $"at {width}x{height}:\n{string.Join("\n", problems)}");
    }

    /// <summary>The buttons of a panel, those shown later (the intro's close button) included, but not a panel within it.</summary>
    private static void Collect(SceneObject node, UiSystem ui, List<(string, PixelRect)> into)
    {
        foreach (var child in node.Children)
        {
            if (child.Get<ModalPanel>() is not null)
            {
                continue;
            }

            if (child.Get<ButtonWidget>() is not null)
            {
                var shown = child.ActiveSelf;
                child.SetActive(true);
                into.Add((child.Path, ui.ScreenRectOf(child)));
                child.SetActive(shown);
            }

            Collect(child, ui, into);
        }
    }

    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
