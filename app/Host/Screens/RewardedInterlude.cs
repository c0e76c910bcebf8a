using System.Globalization;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.App.Host.Screens;

/// <summary>
/// The desktop's rewarded video: a few seconds in the dark while the battery's gauge fills, with
/// the seconds left on screen. Watched to the end it reports <paramref name="watched"/> once;
/// skipped (Escape or its button) or pushed aside by another screen, it reports nothing, so the
/// refill is never had for free.
/// </summary>
internal sealed class RewardedInterlude(Action watched) : HostScreen
{
    public const float Seconds = 5f;

    /// <summary>The game's own gauge pictures, from empty to full (the game names them from full to empty).</summary>
    private static readonly string[] Gauge = ["battery4", "battery3", "battery2", "battery1", "battery0"];

    private float played;
    private int shownFill;
    private int shownSecondsLeft = (int)Seconds;
    private ImageWidget? picture;
    private TextWidget? countdown;

    public override string Name => "the rewarded interlude";

    /// <summary>Seconds of the interlude seen so far.</summary>
    public float Played => played;

    /// <summary>True once the player skipped it.</summary>
    public bool Skipped { get; private set; }

    public override void Advance(float seconds, InputState input)
    {
        if (IsDone)
        {
            return;
        }

        if (input.IsKeyDown(Key.Escape))
        {
            Skip();
            return;
        }

        played = Math.Min(played + seconds, Seconds);

        // The gauge and the seconds change a few times in the whole interlude, not every frame.
        var filled = (int)Math.Min(Gauge.Length - 1, played / Seconds * Gauge.Length);
        if (filled != shownFill)
        {
            shownFill = filled;
            picture!.Sprite = picture.World.Assets.Get<Sprite>(Gauge[filled]);
        }

        var secondsLeft = (int)Math.Ceiling(Seconds - played);
        if (secondsLeft != shownSecondsLeft)
        {
            shownSecondsLeft = secondsLeft;
            countdown!.Text = string.Create(CultureInfo.InvariantCulture, $"还剩 {secondsLeft} 秒");
        }

        if (played >= Seconds)
        {
            End();
            watched();
        }
    }

    public override void Abandon() => Skipped = true;

    protected override void Compose(SceneObject canvas)
    {
        HostWidgets.Box(canvas, "Plate", new Vector2(0, 0), new Vector2(720, 500), HostWidgets.Plate);
        HostWidgets.Text(canvas, "Title", new Vector2(0, -190), new Vector2(660, 60), 40, HostWidgets.Heading, "给手电筒充电");
        picture = HostWidgets.Box(canvas, "Picture", new Vector2(0, -70), new Vector2(288, 144), Vector4.One, Gauge[0]);
        HostWidgets.Text(canvas, "Line", new Vector2(0, 40), new Vector2(660, 60), 28, HostWidgets.Body, "屋里一片死寂，电池正一格一格地亮起来……");
        countdown = HostWidgets.Text(canvas, "Countdown", new Vector2(0, 95), new Vector2(660, 50), 34, HostWidgets.Ember);
        HostWidgets.Button(canvas, "Skip", new Vector2(0, 163), "跳过", Skip);
        HostWidgets.Text(canvas, "Hint", new Vector2(0, 222), new Vector2(660, 30), 20, HostWidgets.Hint, "按 Esc 跳过；跳过就充不上电");
        countdown.Text = string.Create(CultureInfo.InvariantCulture, $"还剩 {Seconds} 秒");
    }

    private void Skip()
    {
        if (!IsDone)
        {
            Skipped = true;
            End();
        }
    }
}
