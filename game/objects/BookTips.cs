using Nighthouse.Engine.Audio;

namespace Nighthouse.Game.Objects;

/// <summary>The cursed book; burning it in the lit campfire wins the game.</summary>
public sealed class BookTips : ObjectShowUI
{
    public SoundClip getBook;
    private SoundSource audio;

    protected override void OnStart() => audio = Get<SoundSource>()!;

    public void GetBook()
    {
        audio.PlayOnce(getBook);
        Owner.Destroy();
    }
}
