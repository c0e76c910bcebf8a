using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Monsters;

/// <summary>A one-shot scare: the player's entry plays the state "open" and a sound that outlives the trigger, which then removes itself.</summary>
public sealed class ScareTrigger : Component
{
    public AnimationController ani;
    public SoundClip adc;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        ani.Play("open");
        World.RequireSystem<AudioSystem>().PlayAt(adc, Owner.Position);
        Owner.Destroy();
    }
}
