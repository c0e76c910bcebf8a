/*
 * Drives the flashlight battery through a headless game rig, frame by frame, and checks the
 * charge, the gauge picture, the lamp and the refill panel together. The constructor builds a
 * small scene with the flashlight inactive; tests that need it in hand call TakeFlashlight, which
 * also sets the charge. The charge is a static field on BatteryController, so tests write it
 * directly and then run frames for the controller to react. Running out with the flashlight in
 * hand opens the panel and sets the time scale to 0, so tests that play on must restore it.
 */
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Lights;

public sealed class BatteryControllerTests
{
    private readonly GameRig rig = new();
    private readonly BatteryController battery;
    /// <summary>
    /// Ordered from fullest (0) to emptiest (4); tests compare by reference, so each entry must be
    /// a distinct sprite.
    /// </summary>
    private readonly Sprite[] gauge = [.. Enumerable.Range(0, 5).Select(i => GameRig.SpriteNamed("gauge" + i))];
    private readonly LightSource lamp;
    private readonly AnimationController gaugeAnimation;
    private readonly SceneObject refillPanel;

    public BatteryControllerTests()
    {
        var world = rig.World;
        var canvas = world.CreateObject("Canvas");
        var gaugeObject = world.CreateObject("Battery", canvas);
        gaugeAnimation = gaugeObject.Add<AnimationController>();
        refillPanel = GameRig.Hidden(world, "MoreBattery", canvas);

        var player = world.CreateObject("FPSController");
        var eye = world.CreateObject("Eye", player);
        var flash = world.CreateObject("Flashlight", eye);
        lamp = flash.Add<LightSource>();
        flash.SetActive(false);
        // The same object serves as light and flash, so activating the flashlight also activates
        // the lamp the controller drives.
        battery = player.Add(new BatteryController
        {
            light = flash,
            powerCount = gauge,
            baterryImage = gaugeObject.Add<ImageWidget>(),
            moreBattery = refillPanel,
            flash = flash,
        });
    }

    private Sprite? Shown => battery.baterryImage.Sprite;

    /// <summary>
    /// An active flash object is what counts as holding the flashlight. The charge of 3 lasts
    /// thirty seconds and starts in the gauge's fourth band, above 2 and up to 4.
    /// </summary>
    private void TakeFlashlight()
    {
        battery.flash.SetActive(true);
        BatteryController.currentPowerLife = 3f;
    }

    [Theory]
    [InlineData(10.5f, -1)]
    [InlineData(10f, 0)]
    [InlineData(8.01f, 0)]
    [InlineData(8f, 1)]
    [InlineData(6.01f, 1)]
    [InlineData(6f, 2)]
    [InlineData(4f, 3)]
    [InlineData(2.01f, 3)]
    [InlineData(2f, 4)]
    [InlineData(0f, 4)]
    [InlineData(-0.01f, 4)]
    public void TheGaugeShowsTheEmptierPictureAtEachBound(float charge, int entry)
    {
        // Cleared first, so that null after the frame proves a charge above 10 selects no picture.
        // The light is off, so nothing drains and the bounds stay exact.
        battery.baterryImage.Sprite = null;
        BatteryController.currentPowerLife = charge;
        rig.RunFrames(1);

        Assert.Same(entry < 0 ? null : gauge[entry], Shown);
    }

    /// <summary>
    /// Expected values below 2 follow 0.3 + 0.7 * (1 - charge / 2): 1.5 gives 0.3 + 0.7 * 0.25 =
    /// 0.475. The tolerance covers the one frame of drain before the reading.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(2.01f, 0f)]
    [InlineData(1.5f, 0.475f)]
    [InlineData(0.2f, 0.93f)]
    public void TheBeamFlickersOnlyOnALowChargeAndMoreAsItRunsOut(float charge, float flicker)
    {
        TakeFlashlight();
        BatteryController.currentPowerLife = charge;
        battery.isLightOn = true;
        rig.RunFrames(1);

        Assert.Equal(flicker, lamp.Flicker, 0.01f);
        Assert.Equal(10f, lamp.Intensity);
    }

    [Fact]
    public void ThePickupChargeLightsForThirtySecondsThenTheEmptyBatteryStopsTheGame()
    {
        TakeFlashlight();
        battery.LightControl(true);

        rig.RunFrames(60);
        // Sixty frames are one second and cost 0.1 of charge.
        Assert.Equal(2.9f, BatteryController.currentPowerLife, 0.001f);
        Assert.Same(gauge[3], Shown);
        Assert.Equal(10f, lamp.Intensity);
        Assert.True(gaugeAnimation.Enabled);

        // The gauge changes at charge 2, which is frame 600. This stops at frame 598 (about
        // 2.003), and the next four frames reach 602 (about 1.997), leaving room for rounding on
        // either side.
        rig.RunFrames((9 * 60) - 2);
        Assert.Same(gauge[3], Shown);
        rig.RunFrames(4);
        Assert.Same(gauge[4], Shown);

        // Frames already run: 60 + 538 + 4.
        var litFrames = 602;
        // The controller clears isLightOn itself when the charge runs out; until that frame the
        // game must keep running.
        while (battery.isLightOn)
        {
            Assert.Equal(1, rig.World.Time.TimeScale);
            rig.RunFrames(1);
            litFrames++;
        }

        // A charge of 3 at 0.1 a second is 1800 frames, give or take one for accumulated float
        // rounding.
        Assert.InRange(litFrames, (30 * 60) - 1, (30 * 60) + 1);
        Assert.False(battery.isLightOn);
        // The last step may overshoot zero, but by no more than one frame's drain.
        Assert.InRange(BatteryController.currentPowerLife, -0.1f / 60, 0f);
        Assert.True(refillPanel.ActiveSelf);
        Assert.True(battery.isUseAll);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.Equal(0f, lamp.Intensity);
        Assert.False(gaugeAnimation.Enabled);
        Assert.Equal(["初始化", "面板插屏"], rig.Lines);
    }

    [Fact]
    public void AnEmptyBatteryInHandReopensThePanelEveryFrame()
    {
        TakeFlashlight();
        BatteryController.currentPowerLife = 0;
        rig.RunFrames(1);

        // Closing the panel and restarting time without adding charge is not enough: the next
        // frame opens it again.
        refillPanel.SetActive(false);
        rig.World.Time.TimeScale = 1;
        rig.RunFrames(1);

        Assert.True(refillPanel.ActiveSelf);
        Assert.Equal(0, rig.World.Time.TimeScale);
        Assert.Equal(2, rig.Log.Count("面板插屏"));
        rig.RunFrames(3);
        // Two openings so far plus one for each of three more frames, though the panel is already
        // open and time is stopped.
        Assert.Equal(5, rig.Log.Count("面板插屏"));
    }

    [Fact]
    public void WithoutTheFlashlightAnEmptyBatteryOnlyKeepsTheLightOff()
    {
        // The flashlight is still inactive here, so the request to light is undone without opening
        // the panel, stopping time or calling the host.
        battery.LightControl(true);
        rig.RunFrames(5);

        Assert.False(battery.isLightOn);
        Assert.False(refillPanel.ActiveSelf);
        Assert.False(battery.isUseAll);
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.Empty(rig.Host.Calls);
    }

    [Fact]
    public void SwitchingOnAnEmptyBatteryLeavesTheLightDark()
    {
        TakeFlashlight();
        BatteryController.currentPowerLife = -0.001f;
        battery.LightControl(true);
        rig.RunFrames(1);

        Assert.False(battery.isLightOn);
        Assert.Equal(0f, lamp.Intensity);
        // Exact equality: a light that never came on must not drain the charge further.
        Assert.Equal(-0.001f, BatteryController.currentPowerLife);
    }

    [Fact]
    public void NothingDrainsWhileTheGameIsStopped()
    {
        TakeFlashlight();
        battery.LightControl(true);
        rig.World.Time.TimeScale = 0;
        // Two seconds' worth of frames would cost 0.2 if the drain ignored the time scale.
        rig.RunFrames(120);

        Assert.Equal(3f, BatteryController.currentPowerLife);
        Assert.True(battery.isLightOn);
        Assert.Equal(10f, lamp.Intensity);
    }

    [Fact]
    public void AfterARefillTheGaugeShowsFullInTheNextFrame()
    {
        TakeFlashlight();
        BatteryController.currentPowerLife = 0;
        rig.RunFrames(1);

        // The charge must be restored before the next frame, or the empty battery would reopen the
        // panel and stop time again.
        BatteryController.currentPowerLife = 10f;
        battery.isUseAll = false;
        refillPanel.SetActive(false);
        rig.World.Time.TimeScale = 1;
        rig.RunFrames(1);

        Assert.Same(gauge[0], Shown);
        Assert.False(refillPanel.ActiveSelf);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    [Fact]
    public void TheFirstBatteryToStartIsRegistered()
    {
        // No frame has run since the first battery was added, so both get their first frame
        // together and the earlier one must stay registered.
        rig.World.CreateObject("Spare").Add(new BatteryController
        {
            light = battery.light,
            powerCount = gauge,
            baterryImage = battery.baterryImage,
            moreBattery = refillPanel,
            flash = battery.flash,
        });
        rig.RunFrames(1);

        Assert.Same(battery, BatteryController.bc);
    }
}
