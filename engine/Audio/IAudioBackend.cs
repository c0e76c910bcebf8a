namespace Nighthouse.Engine.Audio;

/// <summary>
/// The device side of sound. The audio system calls it once a frame, from its late-frame step:
/// every voice is started once, updated every frame after that (volume, pan and pitch may change)
/// and stopped once, when its clip ended, it was stopped or its source went away. The device
/// decides nothing: the mixing numbers arrive computed.
/// </summary>
public interface IAudioBackend : IDisposable
{
    void StartVoice(in VoiceState voice);

    void UpdateVoice(in VoiceState voice);

    void StopVoice(int voiceId);

    /// <summary>Holds every voice where it is (and keeps voices started meanwhile from sounding), or lets them go on.</summary>
    void SetPaused(bool paused);
}
