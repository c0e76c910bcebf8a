using Nighthouse.Engine.Audio;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;
using RlWave = Raylib_cs.Wave;

namespace Nighthouse.Raylib.Audio;

/// <summary>
/// Plays the audio system's voices on the machine's sound device through Raylib. Each clip is
/// loaded into the device once and kept; a voice that plays once is an alias of that sound, a
/// looping voice is a stream fed from the clip. The gains and pans arrive computed by the engine
/// (inverse-distance attenuation clamped to each source's range, pan from the listener's right
/// axis); this class only applies them. All calls come from the main thread.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>The one line a machine without sound gets.</summary>
    public const string NoDevice = "Sound is off: no audio playback device could be opened (no sound card or sound server); the game runs silent.";
    private readonly Dictionary<SoundClip, RlSound> sounds = [];
    private readonly Dictionary<int, IDeviceVoice> voices = [];
    private readonly HashSet<int> notYetPlayed = [];
    private readonly HashSet<SoundClip> unloadable = [];
    private readonly TextWriter report;
    private bool paused;

    private RaylibAudioBackend(TextWriter report) => this.report = report;

    /// <summary>
    /// Opens the default sound device. Without one (no sound card, no sound server) it says so in
    /// one line on <paramref name="report"/>, in place of the sound libraries' own complaints, and
    /// gives a silent device, and the game runs on. When the device opens, whatever Raylib said
    /// about it is passed through unchanged.
    /// </summary>
    public static IAudioBackend Open(TextWriter report)
    {
        var said = NativeOutputCapture.Run(Rl.InitAudioDevice);
        if (!Rl.IsAudioDeviceReady())
        {
            report.WriteLine(NoDevice);
            return new SilentAudioBackend();
        }

        Console.Out.Write(said);
        return new RaylibAudioBackend(report);
    }


    public void StartVoice(in VoiceState voice)
    {
        if (Create(voice) is not { } played)
        {
            return;
        }

        voices[voice.Id] = played;
        Begin(voice.Id, played, voice);
    }

    public void UpdateVoice(in VoiceState voice)
    {
        if (!voices.TryGetValue(voice.Id, out var played))
        {
            return; // its clip could not be loaded, which was reported
        }

        if (voice.Loop && !played.CanLoop)
        {
            // Looping was switched on while it played: go on as a stream from where it is.
            played.Dispose();
            played = new StreamLoopVoice(voice.Clip, voice.Time);
            voices[voice.Id] = played;
            Begin(voice.Id, played, voice);
            return;
        }

        played.Apply(voice);
        played.Feed();
    }

    public void StopVoice(int voiceId)
    {
        if (voices.Remove(voiceId, out var played))
        {
            played.Dispose();
        }

        notYetPlayed.Remove(voiceId);
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        foreach (var (id, played) in voices)
        {
            if (paused)
            {
                played.Pause();
            }
            else if (notYetPlayed.Remove(id))
            {
                played.Play();
            }
            else
            {
                played.Resume();
            }
        }
    }

    public void Dispose()
    {
        foreach (var played in voices.Values)
        {
            played.Dispose();
        }

        voices.Clear();
        foreach (var sound in sounds.Values)
        {
            Rl.UnloadSound(sound);
        }

        sounds.Clear();
        Rl.CloseAudioDevice();
    }

    /// <summary>A voice started while the pause is on waits silently until it is lifted.</summary>
    private void Begin(int id, IDeviceVoice played, in VoiceState voice)
    {
        played.Apply(voice);
        if (paused)
        {
            notYetPlayed.Add(id);
        }
        else
        {
            played.Play();
        }
    }

    private IDeviceVoice? Create(in VoiceState voice)
    {
        if (voice.Loop)
        {
            return new StreamLoopVoice(voice.Clip, voice.Time);
        }

        return SoundOf(voice.Clip) is { } sound ? new SoundAliasVoice(sound) : null;
    }

    private unsafe RlSound? SoundOf(SoundClip clip)
    {
        if (sounds.TryGetValue(clip, out var cached))
        {
            return cached;
        }

        if (unloadable.Contains(clip))
        {
            return null;
        }

        RlSound sound;
        fixed (float* samples = clip.Samples)
        {
            // Raylib's "sample count" of a wave is its number of frames; the device copies the samples.
            var wave = new RlWave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Rl.LoadSoundFromWave(wave);
        }

        if (!Rl.IsSoundValid(sound))
        {
            unloadable.Add(clip);
            report.WriteLine($"The sound clip \"{clip.Name}\" could not be loaded into the audio device; it stays silent.");
            return null;
        }

        sounds[clip] = sound;
        return sound;
    }
}
