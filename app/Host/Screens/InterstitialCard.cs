using System.Globalization;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.App.Host.Screens;

/// <summary>
/// The short card the desktop shows where a phone would show an interstitial advertisement: a
/// picture of the game's own and one line. It can be closed (its button, Escape or Enter) only
/// after a short countdown, as the phone's would.
/// </summary>
internal sealed class InterstitialCard(InterstitialCardKind kind) : HostScreen
{
    public const float LockedSeconds = 3f;

    private float shown;
    private int shownSecondsLeft = -1;
    private TextWidget? countdown;
    private ButtonWidget? close;

    public InterstitialCardKind Kind => kind;

    public override string Name => $"the {kind.Method} card";

    /// <summary>True once the countdown is over and the player may close the card.</summary>
    public bool CanClose => shown >= LockedSeconds;

    public override void Advance(float seconds, InputState input)
    {
        shown += seconds;
        ShowCountdown();

        if (CanClose && (input.IsKeyDown(Key.Escape) || input.IsKeyDown(Key.Enter)))
        {
            End();
        }
    }

    protected override void Compose(SceneObject canvas)
    {
        HostWidgets.Box(canvas, "Plate", new Vector2(0, 0), new Vector2(640, 440), HostWidgets.Plate);
        HostWidgets.Box(canvas, "Picture", new Vector2(0, -110), new Vector2(128, 128), HostWidgets.Ember, kind.Picture);
        HostWidgets.Text(canvas, "Line", new Vector2(0, 20), new Vector2(580, 80), 30, HostWidgets.Heading, kind.Line);
        countdown = HostWidgets.Text(canvas, "Countdown", new Vector2(0, 80), new Vector2(580, 40), 22, HostWidgets.Hint);
        close = HostWidgets.Button(canvas, "Close", new Vector2(0, 160), "关闭", () =>
        {
            if (CanClose)
            {
                End();
            }
        });
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        close!.Interactable = CanClose;

        // The text changes once a second, not every frame.
        var secondsLeft = (int)Math.Ceiling(LockedSeconds - shown);
        if (secondsLeft != shownSecondsLeft)
        {
            shownSecondsLeft = secondsLeft;
            countdown!.Text = CanClose
                ? "按 Esc 或点“关闭”回到游戏"
                : string.Create(CultureInfo.InvariantCulture, $"{secondsLeft} 秒后可以关闭");
        }
    }
}
