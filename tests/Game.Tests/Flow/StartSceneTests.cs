/*
 * Follows the intro overlay through its two chained fades and its closing. The constructor puts
 * the template on a canvas and takes its StartScene; the tests then run frames and read the alphas
 * and the button's state through three small properties. The text fades first, the button's label
 * starts once the text is half visible, and the button itself becomes active when the label's fade
 * is done. The frame counts in the tests rest on that order.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

/// <summary>The intro overlay, from its template in the content folder, frame by frame.</summary>
public sealed class StartSceneTests
{
    private readonly GameRig rig = new();
    private readonly SceneObject overlay;
    private readonly StartScene intro;

    public StartSceneTests()
    {
        overlay = ContentTemplates.OnCanvas(rig.World, "ui/intro_overlay");
        intro = overlay.Get<StartScene>()!;
    }

    private float TextAlpha => intro.textSS.Colour.W;

    private float LabelAlpha => intro.closeButton.Colour.W;

    private bool ButtonAlive => intro.buttonClose.Owner.ActiveSelf;

    [Fact]
    public void TheTextFadesInOver250StepsAndTheButtonAfterIt()
    {
        // One step a frame: each frame that changes the text's alpha is one colour written.
        var textWrites = new List<float>();
        var labelWrites = new List<float>();
        int? buttonStartedAtWrite = null;
        int? buttonAliveAtWrite = null;
        for (var frame = 0; frame < 320; frame++)
        {
            rig.RunFrames(1);
            // An exact comparison is enough: a new value means a new write, and frames after the
            // fade's end repeat the last value and add nothing, so 320 frames can still give 250
            // entries.
            if (textWrites.Count == 0 || TextAlpha != textWrites[^1])
            {
                textWrites.Add(TextAlpha);
            }

            if (intro.buttonOn && (labelWrites.Count == 0 || LabelAlpha != labelWrites[^1]))
            {
                labelWrites.Add(LabelAlpha);
            }

            // Filled once and then kept: while the condition is false the value stays null and is
            // tried again in the next frame. The count already includes this frame's write.
            buttonStartedAtWrite ??= intro.buttonOn ? textWrites.Count : null;
            buttonAliveAtWrite ??= ButtonAlive ? textWrites.Count : null;
        }

        Assert.Equal(250, textWrites.Count);
        Assert.Equal(0f, textWrites[0]);
        Assert.InRange(textWrites[^1], 0.99f, 0.9999f);
        Assert.Equal(126, buttonStartedAtWrite);
        // Write 126 is index 125. With 250 steps of 0.004 from zero, 125 steps give 0.5, the point
        // at which the label's fade is let go.
        Assert.True(textWrites[125] >= 0.5f && textWrites[124] < 0.5f);

        Assert.Equal(25, labelWrites.Count);
        Assert.Equal(0.96f, labelWrites[^1], 0.0001f);
        Assert.Equal(126 + 25, buttonAliveAtWrite);
        Assert.Equal(["初始化", "面板插屏"], rig.Lines);
    }

    [Fact]
    public void NeitherFadeMovesWhileTheGameStandsStill()
    {
        // Frame 130 lies between write 126, where the label starts, and write 151, where the
        // button appears, so both fades are under way when time stops.
        rig.RunFrames(130);
        var text = TextAlpha;
        var label = LabelAlpha;
        Assert.True(intro.buttonOn);

        rig.World.Time.TimeScale = 0;
        rig.RunFrames(200);
        Assert.Equal(text, TextAlpha);
        Assert.Equal(label, LabelAlpha);
        Assert.False(ButtonAlive);

        rig.World.Time.TimeScale = 1;
        // 130 and 30 frames make 160, past write 151, so the button has appeared while the text is
        // still fading.
        rig.RunFrames(30);
        Assert.True(ButtonAlive);
        Assert.True(TextAlpha > text);
    }

    [Fact]
    public void TheCloseButtonRemovesTheWholeOverlay()
    {
        rig.RunFrames(160);
        var button = intro.buttonClose;
        Assert.True(button.CanBeClicked);

        button.Click();
        rig.RunFrames(1);

        Assert.False(overlay.IsAlive);
        Assert.Null(rig.World.FindByPath("/Canvas/StartScene"));
    }
}
