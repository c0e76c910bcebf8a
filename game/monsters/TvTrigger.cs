using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// A one-shot scare: the first collider to enter sounds a low hit and uses the trigger up; only
/// the player's entry also turns the television screen on.
/// </summary>
public sealed class TvTrigger : Component
{
    public SceneObject tvScreen;
    public SoundClip lowhit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            tvScreen.SetActive(true);
        }

        World.RequireSystem<AudioSystem>().PlayAt(lowhit, Owner.Position);
        Owner.Destroy();
    }
}
