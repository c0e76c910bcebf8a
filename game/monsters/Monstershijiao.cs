using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// A patrol monster's sight: a trigger volume that keeps one class-wide flag, true while the player
/// is inside a sight volume. Every patrol monster reads the same flag, so the player in either
/// monster's sight makes both decide from their own distances.
/// </summary>
public sealed class Monstershijiao : Component
{
    public static bool isMonstereye;

    protected override void OnActivate() => isMonstereye = false;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag == "Player")
        {
            isMonstereye = true;
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag == "Player")
        {
            isMonstereye = false;
        }
    }
}
