using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Monsters;

/// <summary>A one-shot scare: the player's entry shows a ghost and bangs a door, and the trigger removes itself.</summary>
public sealed class HitDoorTrigger : Component
{
    /// <summary>The door's sound; it must sit on the door, not on this trigger, to outlive it.</summary>
    public SoundSource DoorAD;
    public SceneObject ghost;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        ghost.SetActive(true);
        DoorAD.Play();
        Owner.Destroy();
    }
}
