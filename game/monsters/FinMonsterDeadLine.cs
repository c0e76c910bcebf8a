using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Monsters;

/// <summary>The final monster's dead line: once the player touches it, an awake final monster catches them.</summary>
public sealed class FinMonsterDeadLine : Component
{
    public static bool isdead;

    protected override void OnStart() => isdead = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            isdead = true;
        }
    }
}
