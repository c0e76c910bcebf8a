using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The eye overlay: eyelids that close over the screen and open again, driven by the overlay's own
/// animation controller through the triggers "EyesOff" and "EyesOn". Buttons and the animation's
/// own events call these operations; the component keeps no state of its own.
/// </summary>
public sealed class eyesclose : Component
{
    public AnimationController animator;

    protected override void OnCreate() => animator = Get<AnimationController>()!;

    public void OpenEyes() => animator.SetTrigger("EyesOn");

    public void CloseEyes() => animator.SetTrigger("EyesOff");

    /// <summary>The end of the closed eyes: they open again.</summary>
    public void ScrimOff() => OpenEyes();
}
