namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>
/// A mono clip being built at <see cref="Rate"/> samples a second. Sound events are added into
/// it; in a <see cref="Circular"/> buffer an event that runs past the end comes round to the
/// start, so a loop built of events (a melody, crackles) joins itself without a seam.
/// </summary>
public sealed class SampleBuffer
{
    public const int Rate = 44100;

    public SampleBuffer(double seconds, bool circular = false)
    {
        Samples = new float[Frames(seconds)];
        Circular = circular;
    }

    public float[] Samples { get; }

    public bool Circular { get; }

    public int Length => Samples.Length;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>; outside the buffer it is dropped, or wrapped when circular.</summary>
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Samples.Length)
        {
            Samples[index] += value;
        }
        else if (Circular)
        {
            Samples[((index % Samples.Length) + Samples.Length) % Samples.Length] += value;
        }
    }

    /// <summary>Frames that an event starting at <paramref name="start"/> may write: all of them when circular.</summary>
    public int Room(int start, int wanted) => Circular ? wanted : Math.Min(wanted, Samples.Length - start);

    /// <summary>Adds <paramref name="part"/>, scaled by <paramref name="gain"/>, from <paramref name="at"/> seconds on.</summary>
    public void Mix(SampleBuffer part, double at, float gain)
    {
        var start = Frames(at);
        var length = Room(start, part.Length);
        for (var i = 0; i < length; i++)
        {
            Add(start + i, gain * part.Samples[i]);
        }
    }

    /// <summary>
    /// Builds one part of a sound on its own, scaled to a peak of 1, so that parts made by
    /// different gestures can be mixed at levels chosen by ear.
    /// </summary>
    public static SampleBuffer Part(double seconds, Action<SampleBuffer> build)
    {
        var part = new SampleBuffer(seconds);
        build(part);
        part.Normalize(1f);
        return part;
    }

    /// <summary>Scales the clip so that its largest sample is <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var max = 0f;
        foreach (var sample in Samples)
        {
            max = Math.Max(max, MathF.Abs(sample));
        }

        if (max <= 0f)
        {
            throw new InvalidOperationException("A synthesized clip came out silent.");
        }

        var scale = peak / max;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= scale;
        }
    }

    /// <summary>Takes out a constant offset (a lopsided wave leaves one), which would only waste headroom.</summary>
    public void RemoveOffset()
    {
        var mean = 0.0;
        foreach (var sample in Samples)
        {
            mean += sample;
        }

        mean /= Samples.Length;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] -= (float)mean;
        }
    }

    /// <summary>Gentle ends for a one-shot, so it neither starts nor stops with a click.</summary>
    public void FadeEnds(double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(Frames(inSeconds), Samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            Samples[i] *= (float)i / fadeIn;
        }

        var fadeOut = Math.Min(Frames(outSeconds), Samples.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            Samples[Samples.Length - 1 - i] *= (float)i / fadeOut;
        }
    }

    /// <summary>
    /// A loop of this sound, <paramref name="overlapSeconds"/> shorter: its start is cross-faded
    /// (equal power, for noise-like sound) with the part that followed its end, so playing it
    /// round and round is continuous at the join.
    /// </summary>
    public SampleBuffer LoopedByCrossfade(double overlapSeconds)
    {
        var overlap = Frames(overlapSeconds);
        var loop = new SampleBuffer((double)(Samples.Length - overlap) / Rate);
        var length = loop.Length;
        Array.Copy(Samples, loop.Samples, length);
        for (var i = 0; i < overlap; i++)
        {
            var angle = 0.5f * MathF.PI * i / overlap;
            loop.Samples[i] = (Samples[i] * MathF.Sin(angle)) + (Samples[length + i] * MathF.Cos(angle));
        }

        return loop;
    }
}
