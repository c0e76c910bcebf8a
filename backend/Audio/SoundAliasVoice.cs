using Nighthouse.Engine.Audio;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Nighthouse.Raylib.Audio;

/// <summary>
/// A clip played once: an alias of the clip's sound on the device, which shares the clip's
/// samples but has its own playback, so many voices of one clip (footsteps, ticks) overlap.
/// </summary>
internal sealed class SoundAliasVoice(RlSound clipSound) : IDeviceVoice
{
    private readonly RlSound alias = Rl.LoadSoundAlias(clipSound);
    private float volume = float.NaN, pan = float.NaN, pitch = float.NaN;

    public bool CanLoop => false;

    public void Apply(in VoiceState state)
    {
        if (state.Volume != volume)
        {
            volume = state.Volume;
            Rl.SetSoundVolume(alias, volume);
        }

        if (state.Pan != pan)
        {
            pan = state.Pan;
            Rl.SetSoundPan(alias, DevicePan.From(pan));
        }

        if (state.Pitch != pitch)
        {
            pitch = state.Pitch;
            Rl.SetSoundPitch(alias, pitch);
        }
    }

    public void Play() => Rl.PlaySound(alias);

    public void Pause() => Rl.PauseSound(alias);

    public void Resume() => Rl.ResumeSound(alias);

    public void Feed()
    {
    }

    public void Dispose()
    {
        Rl.StopSound(alias);
        Rl.UnloadSoundAlias(alias);
    }
}
