using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Game.Flow;

namespace Nighthouse.Game.Monsters;

/// <summary>The smiler's trigger volume: every entry of the player calls the smiler up for another 44 s; it stays armed.</summary>
public sealed class SmileChufa : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            GameManager.Instance.ShouSmiler();
        }
    }
}
