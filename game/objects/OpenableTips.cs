using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;

namespace Nighthouse.Game.Objects;

/// <summary>
/// What drawers and cabinets share: an open state, the animation states "open" and "close" and a
/// sound played once on the object's own sound source. The kinds differ only in their clip fields.
/// </summary>
public abstract class OpenableTips : ObjectShowUI
{
    public bool isOpen;
    private AnimationController ani;
    private SoundSource audio;

    protected abstract SoundClip OpeningSound { get; }

    protected abstract SoundClip ClosingSound { get; }

    protected override void OnStart()
    {
        ani = Get<AnimationController>()!;
        audio = Get<SoundSource>()!;
    }

    public void OpenDrawer()
    {
        audio.PlayOnce(OpeningSound);
        isOpen = true;
        ani.Play("open");
    }

    public void CloseDrawer()
    {
        audio.PlayOnce(ClosingSound);
        isOpen = false;
        ani.Play("close");
    }

    /// <summary>For animation events of the clips; does nothing.</summary>
    public void OpeningTrue()
    {
    }

    /// <summary>For animation events of the clips; does nothing.</summary>
    public void OpeningFalse()
    {
    }
}
