/*
 * Checks how a task volume's name selects the text that the prompt panel shows. A tipsRenW on the
 * volume reads the number from its object's name, and Renwu_Text, registered as the shared
 * instance, shows the matching text, stops game time and has the host called; CloseTips hides the
 * panel and lets time run again. The constructor builds the prompt with three texts, and each test
 * adds the volumes and walkers it needs.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

/// <summary>Task volumes and the task prompt panel they open.</summary>
public sealed class TaskPromptTests
{
    private static readonly Vector3 Away = new(0, 0, -10);

    private readonly GameRig rig = new();
    private readonly Renwu_Text prompt;

    public TaskPromptTests()
    {
        var panelRoot = rig.World.CreateObject("TaskPrompt");
        var panel = rig.World.CreateObject("TipsPanel", panelRoot);
        prompt = panelRoot.Add(new Renwu_Text
        {
            text_renwu = ["找到钥匙", "读那封信", "离开这里"],
            text_r = panel.Add<TextWidget>(),
            TipsPanel = panel,
        });
    }

    private SceneObject TaskVolume(string name)
    {
        var volume = rig.Volume(name, Vector3.Zero);
        volume.Add<tipsRenW>();
        return volume;
    }

    /// <summary>
    /// The number ends at the next zero, if there is one: "Task011" gives 11, but "Task010" gives 1
    /// and not 10.
    /// </summary>
    [Theory]
    [InlineData("Task01", 1)]
    [InlineData("Task03", 3)]
    [InlineData("Renwu09", 9)]
    [InlineData("Task011", 11)]
    [InlineData("Task010", 1)]
    public void TheTaskNumberIsWrittenAfterTheFirstZero(string name, int task) =>
        Assert.Equal(task, tipsRenW.TaskNumber(name));

    /// <summary>
    /// "Task3" has no zero at all, "Task0" and "Task00" have nothing to read after the first one,
    /// and "Task0x" has something that is no number.
    /// </summary>
    [Theory]
    [InlineData("Task3")]
    [InlineData("Task0")]
    [InlineData("Task0x")]
    [InlineData("Task00")]
    public void ANameWithoutANumberAfterItsFirstZeroIsRefused(string name)
    {
        var error = Assert.Throws<FormatException>(() => tipsRenW.TaskNumber(name));
        Assert.Contains($"\"{name}\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePanelStartsHiddenAndRegisters()
    {
        rig.RunFrames(1);

        Assert.False(prompt.TipsPanel.ActiveSelf);
        Assert.Same(prompt, Renwu_Text.instance);
    }

    [Fact]
    public void ThePlayerWalkingInShowsItsTaskStopsTheGameAndDoesSoOnEveryEntry()
    {
        TaskVolume("Task03");
        var player = rig.Walker("FPSController", "Player", Away);
        // The player starts outside, and these frames let the panel hide itself before the first
        // entry.
        rig.RunFrames(2);

        for (var visit = 1; visit <= 2; visit++)
        {
            player.Position = Vector3.Zero;
            rig.RunFrames(3);
            Assert.True(prompt.TipsPanel.ActiveSelf);
            Assert.Equal("离开这里", prompt.text_r.Text);
            Assert.Equal(0, rig.World.Time.TimeScale);
            Assert.Equal(visit, rig.Host.Calls.Count(c => c == "InGameCha"));

            // Time has to run again before the player steps out, and the frames spent outside make
            // the next pass of the loop a new entry.
            prompt.CloseTips();
            Assert.False(prompt.TipsPanel.ActiveSelf);
            Assert.Equal(1, rig.World.Time.TimeScale);
            player.Position = Away;
            rig.RunFrames(3);
        }

        Assert.Equal(["初始化", "游戏中的插屏", "游戏中的插屏"], rig.Lines);
    }

    [Fact]
    public void SomethingElseWalkingInShowsNothing()
    {
        TaskVolume("Task01");
        // This walker stands in the volume from the start but carries neither the player's name
        // nor its tag.
        rig.Walker("Crate", "Untagged", Vector3.Zero);
        rig.RunFrames(10);

        Assert.False(prompt.TipsPanel.ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("Task3")]
    [InlineData("Task04")]
    public void AVolumeWithABadNameOrNumberReportsItAndTheGameGoesOn(string name)
    {
        TaskVolume(name);
        rig.Walker("FPSController", "Player", Vector3.Zero);
        rig.RunFrames(10);

        Assert.False(prompt.TipsPanel.ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);
        // "Task3" fails while its name is read. "Task04" reads as 4, which is index 3 in a list of
        // three texts, and the message gives that zero-based index.
        Assert.Contains(rig.Errors, e => e.Contains(name == "Task3" ? "\"Task3\"" : "no task text 3", StringComparison.Ordinal));
        Assert.DoesNotContain("InGameCha", rig.Host.Calls);
    }
}
