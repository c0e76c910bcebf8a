using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Audio;

/// <summary>
/// Keeps every playing voice, the listener, the global audio pause, the master volume and one
/// volume for each <see cref="SoundCategory"/>, and
/// once a frame, after everything has moved, advances playback and hands each voice's state to
/// the device. Playback advances by the frame's real time (sound does not slow with the time
/// scale), and not at all while <see cref="Paused"/>; a voice started in a frame starts at its
/// clip's beginning in that frame's late step. A non-looping voice ends in the late step in which
/// its clip time reaches the clip's length.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly IAudioBackend device;
    private readonly List<SoundVoice> voices = [];
    private readonly Stack<SoundVoice> spareVoices = new();
    private readonly List<SoundListener> listeners = [];
    private readonly float[] categoryVolumes = [1f, 1f, 1f];
    private float masterVolume = 1f;
    private bool devicePaused;
    private int lastVoiceId;

    public AudioSystem(IAudioBackend device) => this.device = device;

    /// <summary>Runs after movement, animation and agents have placed things for this frame.</summary>
    public override int Order => 1000;

    /// <summary>The global audio pause: every voice holds where it is until it is switched off.</summary>
    public bool Paused { get; set; }

    /// <summary>0 to 1, multiplied into every voice.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(MasterVolume), value, "The master volume must lie in [0, 1].");
    }

    /// <summary>The volume of one group of sounds, 0 to 1, multiplied into its voices with the master volume.</summary>
    public float VolumeOf(SoundCategory category) => categoryVolumes[(int)category];

    /// <summary>Sets the volume of one group of sounds; it applies to its playing voices from this frame's late step.</summary>
    public void SetVolume(SoundCategory category, float volume)
    {
        if (volume is not (>= 0f and <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(volume), volume, $"The volume of {category} must lie in [0, 1].");
        }

        categoryVolumes[(int)category] = volume;
    }

    /// <summary>The listener that hears now, or null: then every voice plays as a 2D sound.</summary>
    public SoundListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>
    /// Fills <paramref name="into"/> with what plays now, in the order the voices started; read
    /// after this system's late step, it holds the voices the device has, at the places they play.
    /// </summary>
    public void CollectPlaying(List<PlayingSound> into)
    {
        into.Clear();
        var pose = PoseOfListener();
        foreach (var voice in voices)
        {
            if (!voice.Ended)
            {
                var gain = pose is { } listener ? SpatialMixer.Mix(listener, voice.Position, voice.SpatialBlend, voice.MinDistance, voice.MaxDistance).Gain : 1f;
                into.Add(new PlayingSound(voice.Id, voice.Clip, voice.Source, voice.Position, voice.SpatialBlend, voice.Volume * gain));
            }
        }
    }

    /// <summary>Voices playing or paused, including one-shots that outlived their source.</summary>
    public int VoiceCount => voices.Count(static v => !v.Ended);

    /// <summary>Plays <paramref name="clip"/> once, whole, at <paramref name="position"/> as a 3D sound on a temporary object of its own.</summary>
    public FreeStandingSound PlayAt(SoundClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = new SoundSource { Clip = clip, Volume = volume }; // a bad volume fails before any object exists
        var holder = World.CreateObject($"FreeStandingSound {clip.Name}");
        holder.Position = position;
        holder.Add(source);
        var sound = holder.Add(new FreeStandingSound());
        source.Play();
        return sound;
    }

    internal SoundVoice StartVoice(SoundSource source, SoundClip clip, float volumeScale, bool isOneShot)
    {
        SoundVoice voice;
        if (spareVoices.TryPop(out var spare))
        {
            spare.Begin(++lastVoiceId, clip, source, volumeScale, isOneShot);
            voice = spare;
        }
        else
        {
            voice = new SoundVoice(++lastVoiceId, clip, source, volumeScale, isOneShot);
        }

        voices.Add(voice);
        return voice;
    }

    internal void AddListener(SoundListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(SoundListener listener) => listeners.Remove(listener);

    protected internal override void LateFrame()
    {
        if (Paused != devicePaused)
        {
            devicePaused = Paused;
            device.SetPaused(Paused);
        }

        var step = Paused ? 0.0 : World.Time.RealFrameTime;
        var pose = PoseOfListener();
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (Advance(voice, step, pose))
            {
                voices[kept++] = voice;
                continue;
            }

            if (voice.Started)
            {
                device.StopVoice(voice.Id);
            }

            // Once its source holds it no more, nothing refers to the voice: it can serve again.
            voice.Source?.Forget(voice);
            spareVoices.Push(voice);
        }

        voices.RemoveRange(kept, voices.Count - kept);
    }

    private ListenerPose? PoseOfListener() => Listener is { } ears ? new ListenerPose(ears.Owner.Position, ears.Owner.Right) : null;

    /// <summary>One voice's step; false when it is over.</summary>
    private bool Advance(SoundVoice voice, double step, ListenerPose? pose)
    {
        if (voice.Ended)
        {
            return false;
        }

        if (voice.Source is { IsAlive: false } removed)
        {
            removed.LetGo();
            if (voice.Ended)
            {
                return false;
            }
        }

        voice.Follow();
        if (!voice.Started)
        {
            voice.Started = true;
            device.StartVoice(StateOf(voice, pose));
            return true;
        }

        voice.Time += step * voice.Pitch;
        var length = voice.Clip.Length;
        if (voice.Time >= length)
        {
            if (!voice.Loop)
            {
                voice.Ended = true;
                return false;
            }

            voice.Time %= length;
        }

        device.UpdateVoice(StateOf(voice, pose));
        return true;
    }

    private VoiceState StateOf(SoundVoice voice, ListenerPose? pose)
    {
        var mix = pose is { } listener
            ? SpatialMixer.Mix(listener, voice.Position, voice.SpatialBlend, voice.MinDistance, voice.MaxDistance)
            : VoiceMix.Centred;
        return new VoiceState(voice.Id, voice.Clip, masterVolume * categoryVolumes[(int)voice.Category] * voice.Volume * mix.Gain, mix.Pan, voice.Position, voice.Loop, voice.Pitch, voice.Time);
    }

    /// <summary>One-shots that outlived their source belong to the scene they were heard in.</summary>
    protected internal override void SceneLoaded()
    {
        foreach (var voice in voices)
        {
            if (voice.Source is null)
            {
                voice.Ended = true;
            }
        }
    }
}
