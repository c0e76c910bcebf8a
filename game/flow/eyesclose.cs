using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Monsters;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The eye overlay: eyelids that close over the screen and open again, driven by the overlay's own
/// animation controller through the triggers "EyesOff" and "EyesOn", and tied to the timed enemy
/// <see cref="evilnessaAI"/>: closing the eyes restarts its time to react, opening them again ends
/// its appearance. Buttons and the animation's own events call these operations; the component
/// keeps no state of its own.
/// </summary>
public sealed class eyesclose : Component
{
    public AnimationController animator;

    /// <summary>The timed enemy on the player, set on the scene.</summary>
    public EnemyAI evilnessaAI;

    protected override void OnCreate() => animator = Get<AnimationController>()!;

    public void OpenEyes() => animator.SetTrigger("EyesOn");

    /// <summary>The enemy's time to react starts again before the lids begin to close.</summary>
    public void CloseEyes()
    {
        evilnessaAI.reTimer();
        animator.SetTrigger("EyesOff");
    }

    /// <summary>The end of the closed eyes: they open again, and the enemy draws a new countdown.</summary>
    public void ScrimOff()
    {
        OpenEyes();
        evilnessaAI.refreshTimer();
    }
}
