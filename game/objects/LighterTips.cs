using Nighthouse.Engine.Audio;

namespace Nighthouse.Game.Objects;

/// <summary>The lighter that lights the campfire; the player keeps the fact that it was taken.</summary>
public sealed class LighterTips : ObjectShowUI
{
    public SoundClip Get;
    private SoundSource audio;

    protected override void OnStart() => audio = Owner.Get<SoundSource>()!;

    public void GetLighter()
    {
        audio.PlayOnce(Get);
        Owner.Destroy();
    }
}
