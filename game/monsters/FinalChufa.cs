using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Monsters;

/// <summary>The final monster's wake-up volume: the player's first crossing wakes every final monster for good.</summary>
public sealed class FinalChufa : Component
{
    /// <summary>Played when the monster wakes.</summary>
    public SoundSource aud;

    public static bool FinMonstereye;

    protected override void OnActivate() => FinMonstereye = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        FinMonstereye = true;
        aud.Play();
        // Fires once: the volume's own box stops reporting.
        Owner.Get<Collider>()!.Enabled = false;
    }
}
