using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Monsters;

/// <summary>Shows which state an animation controller plays, and its "battle" and "moving" values, in a text widget on its own object (the creature test scene's read-out).</summary>
public sealed class AnimationStateLabel : Component
{
    public AnimationController animator;

    private TextWidget? text;
    private string? shownState;
    private int shownBattle = -1;
    private int shownMoving = -1;

    protected override void OnStart() => text = Get<TextWidget>()
        ?? throw new InvalidOperationException($"{Owner.Path}: AnimationStateLabel needs a TextWidget on its own object.");

    protected override void OnFrame()
    {
        var state = animator.CurrentState;
        var battle = animator.GetInteger("battle");
        var moving = animator.GetInteger("moving");
        if (state == shownState && battle == shownBattle && moving == shownMoving)
        {
            return;
        }

        (shownState, shownBattle, shownMoving) = (state, battle, moving);
        text!.Text = $"动作：{state}    battle = {battle}    moving = {moving}";
    }
}
