namespace Nighthouse.EndToEnd.Tests.Audio;

/// <summary>A test that needs PulseAudio; it is skipped, saying why, on a machine without it.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (PulseAudioServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
