namespace Nighthouse.Engine.Audio;

/// <summary>
/// A sound asset: interleaved samples in memory, kept as 32-bit floats in [-1, 1] whatever they
/// came from (16-bit clips are converted once, at construction). Scene files refer to clips by
/// <see cref="Name"/> through the world's asset library.
/// </summary>
public sealed class SoundClip
{
    private readonly float[] samples;

    public SoundClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 8000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"The clip \"{name}\" needs a sample rate between 8000 and 192000 Hz.");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"The clip \"{name}\" must be mono or stereo.");
        }

        if (samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"The clip \"{name}\" has {samples.Length} samples, which is not a whole, non-zero number of {channels}-channel frames.", nameof(samples));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            if (!(MathF.Abs(samples[i]) <= 1f))
            {
                throw new ArgumentException($"Sample {i} of the clip \"{name}\" is {samples[i]}; samples must lie in [-1, 1].", nameof(samples));
            }
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
    }

    /// <summary>A clip from signed 16-bit samples, scaled to [-1, 1].</summary>
    public static SoundClip FromPcm16(string name, int sampleRate, int channels, ReadOnlySpan<short> pcm)
    {
        var converted = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            converted[i] = Math.Max(pcm[i] / 32767f, -1f);
        }

        return new SoundClip(name, sampleRate, channels, converted);
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples: frame after frame, one value per channel.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Seconds the clip lasts at its own pitch.</summary>
    public double Length => (double)FrameCount / SampleRate;

    public override string ToString() => Name;
}
