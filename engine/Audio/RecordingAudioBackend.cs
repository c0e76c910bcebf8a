using Nighthouse.Engine.Time;

namespace Nighthouse.Engine.Audio;

/// <summary>A device for tests: plays nothing and records every voice with its frame, time, place and volume.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Func<GameTime> clock;
    private readonly List<RecordedVoice> voices = [];
    private readonly Dictionary<int, RecordedVoice> playing = [];

    public RecordingAudioBackend(GameTime time)
        : this(() => time)
    {
    }

    /// <summary>A device that reads the time from <paramref name="clock"/>, for a world built after its devices.</summary>
    public RecordingAudioBackend(Func<GameTime> clock) => this.clock = clock;

    /// <summary>Every voice ever started, in order.</summary>
    public IReadOnlyList<RecordedVoice> Voices => voices;

    /// <summary>The voices started and not yet stopped.</summary>
    public IEnumerable<RecordedVoice> Playing => playing.Values;

    public bool Paused { get; private set; }

    public IEnumerable<RecordedVoice> OfClip(string clipName) => voices.Where(v => v.ClipName == clipName);

    public void StartVoice(in VoiceState voice)
    {
        if (playing.ContainsKey(voice.Id))
        {
            throw new InvalidOperationException($"Voice {voice.Id} was started twice.");
        }

        var recorded = new RecordedVoice(voice, clock().FrameCount, clock().RealElapsed);
        voices.Add(recorded);
        playing.Add(voice.Id, recorded);
    }

    public void UpdateVoice(in VoiceState voice) => Find(voice.Id).Latest = voice;

    public void StopVoice(int voiceId)
    {
        Find(voiceId).StopFrame = clock().FrameCount;
        playing.Remove(voiceId);
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void Dispose()
    {
    }

    /// <summary>A call about a voice that is not playing is a fault of the audio system; the recording says so.</summary>
    private RecordedVoice Find(int voiceId) =>
        playing.TryGetValue(voiceId, out var recorded) ? recorded : throw new InvalidOperationException($"Voice {voiceId} is not playing.");
}
