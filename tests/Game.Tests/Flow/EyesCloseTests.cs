using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

/// <summary>The eye overlay from its template, with its eyelid animation from the content folder.</summary>
public sealed class EyesCloseTests
{
    private readonly GameRig rig = new();
    private readonly eyesclose eyes;
    private readonly UiRect upperLid;
    private readonly UiRect lowerLid;

    public EyesCloseTests()
    {
        var overlay = ContentTemplates.OnCanvas(rig.World, "ui/eye_overlay");
        eyes = overlay.Get<eyesclose>()!;
        upperLid = overlay.FindChild("UpperLid")!.Get<UiRect>()!;
        lowerLid = overlay.FindChild("LowerLid")!.Get<UiRect>()!;
        rig.RunFrames(2);
    }

    private string? State => eyes.animator.CurrentState;

    private bool Shut => upperLid.AnchoredPosition == Vector2.Zero && lowerLid.AnchoredPosition == Vector2.Zero;

    [Fact]
    public void TheCloseEyesButtonShutsTheLidsAndTheyOpenAgainOnTheirOwn()
    {
        Assert.Same(rig.World.FindByPath("/Canvas/EyeOverlay")!.Get<AnimationController>(), eyes.animator);
        Assert.Equal("open", State);
        Assert.True(upperLid.AnchoredPosition.Y < -360 && lowerLid.AnchoredPosition.Y > 360);

        rig.World.FindByPath("/Canvas/EyeOverlay/CloseEyesButton")!.Get<ButtonWidget>()!.Click();
        rig.Wait(0.7);
        Assert.Equal("closed", State);
        Assert.True(Shut);

        rig.Wait(2.5);
        Assert.Equal("opening", State);
        rig.Wait(0.8);
        Assert.Equal("open", State);
        Assert.True(upperLid.AnchoredPosition.Y < -360 && lowerLid.AnchoredPosition.Y > 360);
    }

    [Fact]
    public void ScrimOffOpensShutEyesAtOnce()
    {
        eyes.CloseEyes();
        rig.Wait(1);
        eyes.ScrimOff();
        rig.RunFrames(1);

        Assert.Equal("opening", State);
    }

    [Fact]
    public void ShutEyesStayShutWhileTheGameStandsStill()
    {
        eyes.CloseEyes();
        rig.Wait(1);
        rig.World.Time.TimeScale = 0;
        rig.RunFrames(600);

        Assert.Equal("closed", State);
        Assert.True(Shut);
    }
}
