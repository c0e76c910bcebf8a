using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Audio;

/// <summary>
/// A place sounds come from: its object's world position. It has an assigned <see cref="Clip"/>
/// that <see cref="Play"/> plays (from the start, again if it was playing), and it can play any
/// clip once over the assigned one with <see cref="PlayOnce"/> without replacing it; one-shots
/// overlap each other and the assigned clip. Playback runs in real time and stands still while
/// the audio system is paused.
/// <para>Switching the source off or removing its object stops the assigned clip at once, while
/// its one-shots play out at the place where the source was (a pickup's sound is heard although
/// the pickup is gone). <see cref="Stop"/> silences both.</para>
/// </summary>
public sealed class SoundSource : Component
{
    private readonly List<SoundVoice> oneShots = [];
    private SoundVoice? assignedVoice;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend = 1f;
    private float minDistance = 1f;
    private float maxDistance = 25f;

    /// <summary>The clip <see cref="Play"/> plays; changing it does not change what is already playing.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = InRange(value, 0f, 1f, nameof(Volume));
    }

    /// <summary>Whether the assigned clip starts over when it ends; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback speed and pitch together: 2 plays an octave up in half the time. Above 0, at most 4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = value > 0f && value <= 4f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Pitch), value, "The pitch of a sound source must lie in (0, 4].");
    }

    /// <summary>0 plays flat (full level, centred, wherever the listener is); 1 fully at its place in the world.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = InRange(value, 0f, 1f, nameof(SpatialBlend));
    }

    /// <summary>Metres within which the sound is at full level.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Positive(value, nameof(MinDistance));
    }

    /// <summary>Metres beyond which the sound gets no fainter; at least <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Positive(value, nameof(MaxDistance));
    }

    /// <summary>Whose volume setting applies to this source's sounds, besides the master volume.</summary>
    public SoundCategory Category { get; set; }

    /// <summary>Plays the assigned clip each time the source becomes active and enabled.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>True while the assigned clip or any one-shot of this source is playing (paused counts as playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (assignedVoice is { Ended: false })
            {
                return true;
            }

            oneShots.RemoveAll(static v => v.Ended);
            return oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the assigned clip (clip time), 0 when it is not playing.</summary>
    public double PlaybackTime => assignedVoice is { Ended: false } voice ? voice.Time : 0.0;

    private AudioSystem Audio => World.RequireSystem<AudioSystem>();

    /// <summary>Plays the assigned clip from its start, replacing an assigned clip already playing.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, "its clip"))
        {
            return;
        }

        EndAssigned();
        assignedVoice = Audio.StartVoice(this, Clip!, 1f, isOneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> times the source's volume; the assigned clip stays as it is.</summary>
    public void PlayOnce(SoundClip? clip, float volumeScale = 1f)
    {
        if (!(volumeScale >= 0f && float.IsFinite(volumeScale)))
        {
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "A one-shot's volume scale must be a finite number of at least 0.");
        }

        if (CanPlay(clip, "a one-shot"))
        {
            oneShots.RemoveAll(static v => v.Ended);
            oneShots.Add(Audio.StartVoice(this, clip!, volumeScale, isOneShot: true));
        }
    }

    /// <summary>Stops the assigned clip and every one-shot of this source.</summary>
    public void Stop()
    {
        EndAssigned();

        foreach (var voice in oneShots)
        {
            voice.Ended = true;
        }

        oneShots.Clear();
    }

    protected internal override void OnActivate()
    {
        if (maxDistance < minDistance)
        {
            World.Log.Error($"The sound source on {Owner.Path} has a maximum distance ({maxDistance} m) below its minimum distance ({minDistance} m); it fades as if both were {minDistance} m.");
        }

        if (PlayOnActivate)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate() => LetGo();

    /// <summary>
    /// Ends the assigned clip and lets the one-shots play on alone. Runs when the source switches
    /// off, and as soon as the audio system sees its object removed (a removal reads as done at
    /// once, though the deactivation hook waits for the end of the frame).
    /// </summary>
    internal void LetGo()
    {
        EndAssigned();

        foreach (var voice in oneShots)
        {
            if (!voice.Ended)
            {
                voice.Detach();
            }
        }

        oneShots.Clear();
    }

    /// <summary>The audio system is done with <paramref name="voice"/>: the source keeps no hold on it.</summary>
    internal void Forget(SoundVoice voice)
    {
        if (assignedVoice == voice)
        {
            assignedVoice = null;
        }

        oneShots.Remove(voice);
    }

    private void EndAssigned()
    {
        if (assignedVoice is not null)
        {
            assignedVoice.Ended = true;
            assignedVoice = null;
        }
    }

    /// <summary>A missing clip or a switched-off source is a scene or code fault: it is logged, and the game goes on without that sound.</summary>
    private bool CanPlay(SoundClip? clip, string what)
    {
        if (clip is null)
        {
            World.Log.Error($"The sound source on {Owner.Path} was asked to play {what}, but no clip was given.");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            World.Log.Error($"The sound source on {Owner.Path} cannot play \"{clip.Name}\": it is switched off or its object is inactive.");
            return false;
        }

        return true;
    }

    private static float InRange(float value, float min, float max, string name) =>
        value >= min && value <= max
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"The {name} of a sound source must lie in [{min}, {max}].");

    private static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"The {name} of a sound source must be a finite number of metres above 0.");
}
