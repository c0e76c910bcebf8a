using System.Numerics;

namespace Nighthouse.Engine.Audio;

/// <summary>
/// One playing of one clip. While its source lives it follows the source's place and settings;
/// a one-shot whose source went away keeps the last of them and plays out where it was.
/// </summary>
internal sealed class SoundVoice
{
    public SoundVoice(int id, SoundClip clip, SoundSource source, float volumeScale, bool isOneShot)
    {
        Id = id;
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        Follow();
    }

    public int Id { get; }

    public SoundClip Clip { get; }

    /// <summary>Null once the voice outlives its source.</summary>
    public SoundSource? Source { get; private set; }

    public float VolumeScale { get; }

    public bool IsOneShot { get; }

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
