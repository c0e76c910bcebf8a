/*
 * Checks ShownForInput, which sets an OpacityGroup's alpha according to the kind of input last
 * used and can fade it out after a time of play. The tests queue input or let frames pass, then
 * read the alpha.
 */
using System.Numerics;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game.Tests.Controls;

public sealed class ShownForInputTests
{
    private readonly ControlsScene scene = new();

    [Fact]
    public void TouchControlsAreDrawnAfterATouchAndHiddenButStillTappableAfterAKey()
    {
        var button = scene.Button("Jump", new Vector2(1000, 600));
        var group = button.Owner.Add(new OpacityGroup());
        button.Owner.Add(new ShownForInput { Source = InputSource.Touch });
        var taps = 0;
        button.AddListener(() => taps++);

        scene.RunFrame();
        // No touch has happened yet, so the button is invisible, but it must still take the tap
        // that follows.
        Assert.Equal(0f, group.Alpha);

        // The first tap on the hidden button acts and shows the controls.
        scene.Input.TouchDown(1, new Vector2(1000, 600));
        scene.RunFrame();
        scene.Input.TouchUp(1);
        scene.RunFrame();
        Assert.Equal(1, taps);
        Assert.Equal(1f, group.Alpha);

        scene.Input.PressKey(Key.W);
        scene.RunFrame();
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void TheKeyHintFadesOutForGoodAfterItsMinuteOfPlay()
    {
        var hint = scene.Image("Hint", new Vector2(640, 700), new Vector2(900, 40));
        var group = hint.Add(new OpacityGroup());
        hint.Add(new ShownForInput { Source = InputSource.KeyboardAndMouse, FadeAfter = 60f, FadeSeconds = 2f });

        // With time stopped, 4000 frames exceed a minute at 60 frames a second, yet the hint
        // stays: the delay counts game time.
        scene.World.Time.TimeScale = 0f;
        scene.RunFrames(4000);
        Assert.Equal(1f, group.Alpha);

        scene.World.Time.TimeScale = 1f;
        scene.RunFrames(60 * 60);
        Assert.Equal(1f, group.Alpha);
        // 60 frames are one second of the two second fade, so alpha is near 0.5; 70 more pass its
        // end at 120.
        scene.RunFrames(60);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        scene.RunFrames(70);
        Assert.Equal(0f, group.Alpha);
    }
}
