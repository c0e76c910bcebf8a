using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Audio;

/// <summary>
/// A one-time sound placed at a world position on a scene object of its own, independent of
/// whatever started it: it plays its whole clip and then removes its object. Made by
/// <see cref="AudioSystem.PlayAt"/>. Like any scene object it goes with a scene load.
/// </summary>
public sealed class FreeStandingSound : Component
{
    /// <summary>The source on the same object that plays the clip.</summary>
    public SoundSource Source => Owner.Get<SoundSource>() ?? throw new InvalidOperationException($"{Owner.Path} has lost its sound source.");

    protected internal override void OnFrame()
    {
        if (!Source.IsPlaying)
        {
            Owner.Destroy();
        }
    }
}
