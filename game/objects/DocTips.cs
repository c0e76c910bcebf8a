using Nighthouse.Engine.Audio;

namespace Nighthouse.Game.Objects;

/// <summary>A note; its text is <see cref="ObjectShowUI.showText"/>, which the player's document panel shows.</summary>
public sealed class DocTips : ObjectShowUI
{
    public SoundClip DocSound;

    public void DocShow() => World.RequireSystem<AudioSystem>().PlayAt(DocSound, Owner.Position);
}
