/*
 * Plays through the refill panel from the moment the flashlight is empty. The constructor places
 * the panel on a canvas and builds a player whose BatteryController has no charge, so the first
 * frame opens the panel and stops game time. From there a test presses Video or Close through
 * Press, or plays the host's reply through HostAnswers. The charge is static, while isUseAll
 * belongs to the player's controller; a refill has to bring both back.
 */
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Tests.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Host;

/// <summary>The level's refill panel (its template from the content folder) in front of a player whose flashlight has run empty.</summary>
public sealed class MoreBatteryTests
{
    private readonly GameRig rig = new();
    private readonly SceneObject panel;
    private readonly SceneObject player;
    private readonly BatteryController battery;

    public MoreBatteryTests()
    {
        var world = rig.World;
        panel = ContentTemplates.OnCanvas(world, "ui/refill_panel");

        var gauge = world.CreateObject("Battery", world.FindByPath("/Canvas"));
        gauge.Add<AnimationController>();
        player = world.CreateObject("FPSController");
        var flash = world.CreateObject("Flashlight", player);
        flash.Add<LightSource>();
        battery = player.Add(new BatteryController
        {
            light = flash,
            powerCount = [.. Enumerable.Range(0, 5).Select(i => GameRig.SpriteNamed("gauge" + i))],
            baterryImage = gauge.Add<ImageWidget>(),
            moreBattery = panel,
            flash = flash,
        });
        // The field is static and outlives a test's world, so it is set here for each test instead
        // of relying on what the last one left.
        BatteryController.currentPowerLife = 0;
    }

    private void Press(string button) => panel.FindChild(button)!.Get<ButtonWidget>()!.Click();

    private void HostAnswers()
    {
        // The host addresses the object by its name and the method by its text, so renaming either
        // breaks the reply.
        rig.HostLink.Send("MoreBattery", "ShowVideoAD_CallBack");
        rig.RunFrames(1);
    }

    [Fact]
    public void TheVideoAsksTheHostAndItsAnswerRefillsTheBatteryAndRunsTheGame()
    {
        rig.RunFrames(1);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);

        Press("Video");
        // Thirty frames without a reply: asking for the video alone must neither refill the
        // battery nor close the panel.
        rig.RunFrames(30);
        Assert.Equal("视频广告", rig.Lines.Single(l => l != "面板插屏" && l != "初始化"));
        Assert.Single(rig.Host.Calls, "GameVideo");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);

        HostAnswers();
        Assert.Equal(10f, BatteryController.currentPowerLife);
        Assert.False(battery.isUseAll);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);

        // More frames show that the panel does not come back, and that the gauge is at its first
        // sprite, the one for a full battery.
        rig.RunFrames(5);
        Assert.False(panel.ActiveSelf);
        Assert.Same(battery.powerCount[0], battery.baterryImage.Sprite);
    }

    [Fact]
    public void ClosingWithoutARefillLetsTheGameRunForOneFrameOnly()
    {
        rig.RunFrames(1);
        Press("Close");
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.True(battery.isUseAll);

        // The charge is still zero, so the next frame finds the battery empty again, reopens the
        // panel and stops time.
        rig.RunFrames(1);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.DoesNotContain("GameVideo", rig.Host.Calls);
    }

    [Fact]
    public void AnAnswerWithNoPlayerInTheSceneRestoresTheChargeButLeavesTheGameStopped()
    {
        rig.RunFrames(1);
        // The reply looks the player up by name, so a new name is enough to make that lookup fail.
        player.Name = "SomeoneElse";

        HostAnswers();

        // The charge is written before the player is looked up. The failure therefore leaves 10 in
        // the static field, while the flag, the panel and the stopped time stay as they were.
        Assert.Equal(10f, BatteryController.currentPowerLife);
        Assert.True(battery.isUseAll);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.Contains(rig.Errors, e => e.Contains("ShowVideoAD_CallBack", StringComparison.Ordinal) && e.Contains("\"FPSController\"", StringComparison.Ordinal));
    }
}
