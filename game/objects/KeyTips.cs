using Nighthouse.Engine.Audio;
using Nighthouse.Game.Player;

namespace Nighthouse.Game.Objects;

/// <summary>A key: its own tag says which counter it raises ("key" a wooden key, any other a silver key).</summary>
public sealed class KeyTips : ObjectShowUI
{
    private const string WoodenKeyTag = "key";

    public SoundClip pickUp;
    public SoundSource audio;

    protected override void OnStart() => audio = Get<SoundSource>()!;

    public void GetKey()
    {
        audio.PlayOnce(pickUp);
        if (Owner.Tag == WoodenKeyTag)
        {
            PlayerController.keycount++;
        }
        else
        {
            PlayerController.whitecount++;
        }

        Owner.Destroy();
    }
}
