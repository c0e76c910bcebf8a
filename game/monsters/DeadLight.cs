using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Flow;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// A deadly light. Each entry of the player turns the fast colour filter on and loses the game
/// 3 s later; there is no guard, so two entries bring two game overs. The light stays armed.
/// </summary>
public sealed class DeadLight : Component
{
    private const float DeathDelay = 3f;

    /// <summary>The object that carries the fast colour filter.</summary>
    public SceneObject player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        FastFilter.Enabled = true;
        CallLater(nameof(Dead), DeathDelay);
    }

    public void Dead()
    {
        FastFilter.Enabled = false;
        GameManager.Instance.GameOver();
    }

    private ColourFilter FastFilter => ColourFilter.On(player, ColourFilterVariant.Fast)
        ?? throw new InvalidOperationException($"{Owner.Path}: {player.Path} carries no fast colour filter for the deadly light.");
}
