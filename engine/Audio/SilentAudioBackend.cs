namespace Nighthouse.Engine.Audio;

/// <summary>Plays nothing: for headless runs and for machines whose sound device cannot be opened.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void StartVoice(in VoiceState voice)
    {
    }

    public void UpdateVoice(in VoiceState voice)
    {
    }

    public void StopVoice(int voiceId)
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void Dispose()
    {
    }
}
