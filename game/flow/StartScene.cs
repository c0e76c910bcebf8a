using System.Collections;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Routines;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Host;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The intro overlay: its text fades in, its close button's label fades in once the text is half
/// visible, and the button itself comes alive only when its label is fully there. Closing it
/// removes the whole overlay. The fades count game time, so they stand still while the game does.
/// </summary>
public sealed class StartScene : Component
{
    private const float TextStep = 0.004f;
    private const float ButtonStep = 0.04f;
    private const float ButtonFrom = 0.5f;
    private static readonly WaitSeconds StepWait = Wait.Seconds(0.01f);

    public TextWidget textSS;
    public TextWidget closeButton;
    public ButtonWidget buttonClose;

    /// <summary>Set once the button's fade has started, so it starts only once.</summary>
    public bool buttonOn;

    protected override void OnStart()
    {
        StartRoutine(RevealText());
        ADController.instance.OnPanelCha();
    }

    /// <summary>The close button: the overlay goes for good.</summary>
    public void ButtonClose() => Owner.Destroy();

    // Single-precision steps of 0.004 write 250 colours, from 0 up to just under 1.
    private IEnumerator RevealText()
    {
        var alpha = 0f;
        while (true)
        {
            textSS.Colour = new Vector4(1, 1, 1, alpha);
            if (alpha >= ButtonFrom && !buttonOn)
            {
                StartRoutine(RevealButton());
            }

            yield return StepWait;
            alpha += TextStep;
            if (!(alpha < 1))
            {
                yield break;
            }
        }
    }

    // 25 colours (0 to 0.96); the button is switched on only after the last wait.
    private IEnumerator RevealButton()
    {
        buttonOn = true;
        var alpha = 0f;
        while (true)
        {
            var colour = closeButton.Colour;
            closeButton.Colour = colour with { W = alpha };
            yield return StepWait;
            alpha += ButtonStep;
            if (!(alpha < 1))
            {
                buttonClose.Owner.SetActive(true);
                yield break;
            }
        }
    }
}
