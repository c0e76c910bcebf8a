using Nighthouse.Engine.Core;
using Nighthouse.Engine.Navigation;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Flow;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// The smiler: a ghost that comes at the player while it is looked at with the light on. While on
/// screen it turns to face the player every fixed step; with the light on it asks for a move to
/// the player 2 s later, on every such step, so from then on it heads for the player's position
/// of the moment. Light off while on screen cancels every pending move; off screen, the moves
/// already asked for still come. Touching the player loses the game.
/// </summary>
public sealed class SmileController : Component, IHunter
{
    private const float LightOn = 0.4f;
    private const float ChaseDelay = 2f;

    public SceneObject player;

    /// <summary>The object that carries the player's light.</summary>
    public SceneObject playerlight;
    public NavigationAgent nav;

    /// <summary>Its renderer is visible to a camera.</summary>
    public bool ineye;
    public bool looked;
    public bool isok;
    public bool isnotok;

    public bool IsHunting => ineye && islightopen();

    protected override void OnCreate() => nav = Get<NavigationAgent>()!;

    protected override void OnVisible()
    {
        World.Log.Info("进入摄像机视野");
        ineye = true;
        looked = true;
    }

    protected override void OnHidden() => ineye = false;

    /// <summary>The pursuit step.</summary>
    protected override void OnFixedStep()
    {
        World.Log.Info(ineye ? "True" : "False");
        if (!ineye)
        {
            return;
        }

        Owner.LookAt(player.Position);
        if (islightopen())
        {
            CallLater(nameof(zhuijiwanjia), ChaseDelay);
        }
        else
        {
            CancelCalls();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            World.Log.Info("游戏结束");
            GameManager.Instance.GameOver();
        }
    }

    /// <summary>The light test: the light's own object is active and its intensity is at least 0.4.</summary>
    private bool islightopen() => playerlight.ActiveSelf && playerlight.Get<LightSource>()!.Intensity >= LightOn;

    private void zhuijiwanjia() => nav.SetDestination(player.Position);

    /// <summary>Vanishes by itself; reachable from scene content such as an animation event.</summary>
    private void zidongxiaoshi() => GameManager.Instance.closeSmiler();
}
