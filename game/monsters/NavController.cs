using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Navigation;
using Nighthouse.Engine.Physics;
using Nighthouse.Game.Player;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// The chaser: heads for the player every frame and, when the player walks into its trigger
/// volume, turns both of them face to face, attacks and hands the ending to the timed enemy on
/// the player, whose game-over screen follows 2 s later whatever its countdown says. It never
/// stops itself: it keeps coming until time stops.
/// </summary>
public sealed class NavController : Component, IHunter
{
    private const string AttackTrigger = "Attack";

    public NavigationAgent nav;

    /// <summary>The player; it carries <see cref="PlayerController"/> and <see cref="EnemyAI"/>.</summary>
    public SceneObject player;
    public AnimationController an;

    /// <summary>The chaser hunts for as long as it is switched on.</summary>
    public bool IsHunting => IsActiveAndEnabled;

    protected override void OnStart()
    {
        an = Get<AnimationController>()!;
        nav = Get<NavigationAgent>()!;
    }

    protected override void OnFrame() => nav.SetDestination(player.Position);

    /// <summary>The catch.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        World.Log.Info("失败！！");
        player.Get<PlayerController>()!.Look();
        Owner.LookAt(player.Position);
        an.SetTrigger(AttackTrigger);
        JumpScareController.instance.JumpScare2dead();
        player.Get<EnemyAI>()!.StartRoutine("GameOver");
    }
}
