using System.Numerics;

namespace Nighthouse.Engine.Audio;

/// <summary>
/// One playing of one clip. While its source lives it follows the source's place and settings;
/// a one-shot whose source went away keeps the last of them and plays out where it was.
/// </summary>
/// <remarks>
/// The audio system reuses a voice for a later playing once it is over and its source has
/// forgotten it (footsteps start voices all the time); <see cref="Id"/> is new at every use.
/// </remarks>
internal sealed class SoundVoice
{
    public SoundVoice(int id, SoundClip clip, SoundSource source, float volumeScale, bool isOneShot) =>
        Begin(id, clip, source, volumeScale, isOneShot);

    public int Id { get; private set; }

    public SoundClip Clip { get; private set; } = null!;

    /// <summary>Null once the voice outlives its source.</summary>
    public SoundSource? Source { get; private set; }

    public float VolumeScale { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>Seconds into the clip (clip time: pitch speeds it up).</summary>
    public double Time { get; set; }

    /// <summary>The device has been told to start it.</summary>
    public bool Started { get; set; }

    /// <summary>It ended or was stopped; the device is told at the next late frame.</summary>
    public bool Ended { get; set; }

    public Vector3 Position { get; private set; }

    public float Volume { get; private set; }

    public float Pitch { get; private set; }

    public bool Loop { get; private set; }

    public float SpatialBlend { get; private set; }

    public SoundCategory Category { get; private set; }

    public float MinDistance { get; private set; }

    public float MaxDistance { get; private set; }

    /// <summary>Makes this a new playing from the clip's start, taking the source's settings.</summary>
    public void Begin(int id, SoundClip clip, SoundSource source, float volumeScale, bool isOneShot)
    {
        Id = id;
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        Time = 0.0;
        Started = false;
        Ended = false;
        Follow();
    }

    /// <summary>Takes the source's current place and settings.</summary>
    public void Follow()
    {
        if (Source is not { } source)
        {
            return;
        }

        Position = source.Owner.Position;
        Volume = source.Volume * VolumeScale;
        Pitch = source.Pitch;
        Loop = !IsOneShot && source.Loop;
        SpatialBlend = source.SpatialBlend;
        Category = source.Category;
        MinDistance = source.MinDistance;
        MaxDistance = source.MaxDistance;
    }

    /// <summary>Lets the voice play on by itself with the settings it has now.</summary>
    public void Detach()
    {
        Follow();
        Source = null;
    }
}
