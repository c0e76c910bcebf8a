using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// Draws its branch only while the player's latest input came from <see cref="Source"/>: the
/// on-screen controls for a touch screen, the key hint for the keyboard and mouse. It only fades
/// the opacity group on its object, so a hidden control stays in the scene and still takes the
/// pointer (the first tap on a hidden control both shows the controls and acts).
/// With <see cref="FadeAfter"/> set, the branch fades out for good once that many seconds of
/// play have passed (game time: a stopped game does not use the time up).
/// </summary>
public sealed class ShownForInput : Component
{
    public InputSource Source = InputSource.Touch;

    /// <summary>Shown for a gamepad as well (the key hint, which then names the gamepad's buttons).</summary>
    public bool AlsoForGamepad;

    /// <summary>Seconds of play after which the branch fades out for good; 0 keeps it.</summary>
    public float FadeAfter;

    /// <summary>Seconds the last fade takes.</summary>
    public float FadeSeconds = 2f;

    private OpacityGroup group = null!;
    private float played;

    protected override void OnActivate() =>
        group = Owner.Get<OpacityGroup>() ?? throw new InvalidOperationException($"{Owner.Path}: {nameof(ShownForInput)} needs an OpacityGroup on its own object.");

    protected override void OnFrame()
    {
        played += World.Time.FrameDelta;
        var source = World.Input.LastSource;
        var shown = source == Source || (AlsoForGamepad && source == InputSource.Gamepad) ? 1f : 0f;
        if (FadeAfter > 0f && played > FadeAfter)
        {
            shown *= FadeSeconds > 0f ? Math.Max(0f, 1f - ((played - FadeAfter) / FadeSeconds)) : 0f;
        }

        group.Alpha = shown;
    }
}
