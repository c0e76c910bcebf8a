using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;

namespace Nighthouse.Game.Objects;

/// <summary>
/// A door: its open state, sounds and animation. It never refuses: the player's interaction code
/// checks the lock and the keys before it opens a door.
/// </summary>
public sealed class DoorTips : ObjectShowUI
{
    /// <summary>The door needs its key; only the player's door action clears it, and the door never reads it.</summary>
    public bool isLocked;
    public bool isOpen;

    /// <summary>The player is told that this door is broken.</summary>
    public bool isBroken;
    public SoundClip doorOpenSound;
    public SoundClip doorCloseSound;
    public AnimationController doorAni;

    protected override void OnStart() => doorAni = Get<AnimationController>()!;

    public void OpenClick()
    {
        World.RequireSystem<AudioSystem>().PlayAt(doorOpenSound, Owner.Position);
        doorAni.Play("open");
        isOpen = true;
    }

    public void CloseClick()
    {
        World.RequireSystem<AudioSystem>().PlayAt(doorCloseSound, Owner.Position);
        doorAni.Play("close");
        World.Log.Info("关门");
        isOpen = false;
    }
}
