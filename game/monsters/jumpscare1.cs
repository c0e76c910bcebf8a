using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Game.Player;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// A scare-sequence volume. Many are placed in the house; each entry runs six rules in order, each
/// reading the progress keys as the rules before it left them, and the digits "2" and "5" in the
/// volume's own name pick the ghost's and the last enemy's volumes. Only the ghost's arrival and
/// the start of the chase disarm the volume that fired; the other rules are guarded by the keys.
/// </summary>
public sealed class jumpscare1 : Component
{
    private const string FirstScare = "JumpScare01";
    private const string Ghost = "JumpScare02";
    private const string Chase = "JumpScare03";

    protected override void OnTriggerEnter(Collider other)
    {
        var byPlayer = other.Tag == "Player";
        var byEnemy = other.Tag == "Enemy";
        var name = Owner.Name;
        var store = World.Store;
        var scares = JumpScareController.instance;

        if (byPlayer && store.GetInt(Chase) == 1 && name.Contains('5'))
        {
            scares.JumpScare4(true);
        }

        if (byPlayer && store.GetInt(FirstScare) == 0)
        {
            World.Log.Info("触发！！");
            scares.JumpScare1();
            store.SetInt(FirstScare, 1);
        }

        if (byPlayer && store.GetInt(Ghost) == 0 && store.GetInt(FirstScare) == 1 && name.Contains('2'))
        {
            World.Log.Info("触发！！");
            scares.JumpScare2(true);
            store.SetInt(Ghost, 1);
        }

        if (byEnemy && store.GetInt(Ghost) == 1)
        {
            World.Log.Error("碰到鬼了！");
            scares.JumpScare2(false);
            store.SetInt(Ghost, 2);
            Disarm();
        }

        if (byPlayer && PlayerController.whitecount == 2 && store.GetInt(Chase) == 0)
        {
            World.Log.Info("追逐战开始！！");
            scares.JumpScare3(true);
            store.SetInt(Chase, 1);
            Disarm();
        }

        if (byEnemy && store.GetInt(Chase) == 1)
        {
            scares.JumpScare3(false);
        }
    }

    private void Disarm() => Owner.Get<Collider>()!.Enabled = false;
}
