using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>What frightens: a monster's growl, the stinger of a jump scare and a pounding heart.</summary>
public static class ScareSounds
{
    /// <summary>
    /// A low animal growl: a throat buzzing at about 70 Hz with an unsteady pitch and a rattling
    /// every-other-pulse roughness, shaped by the formants of a big mouth, with breath noise and
    /// a little saturation for grit.
    /// </summary>
    public static SampleBuffer MonsterGrowl()
    {
        var noise = new NoiseSource(601);
        var buffer = new SampleBuffer(2.0);
        Resonance[] formants = [new(380f, 4f, 1f), new(880f, 5f, 0.7f), new(2100f, 6f, 0.3f)];
        var filters = Array.ConvertAll(formants, f => new BiquadFilter(FilterKind.BandPass, f.Frequency, f.Q));
        var breath = new BiquadFilter(FilterKind.BandPass, 800f, 1f);
        var wobble = new RandomDrift(noise, 4f);
        var rattle = new RandomDrift(noise, 30f);
        var phase = 0f;
        var pulse = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)i / SampleBuffer.Rate;
            var pitch = 62f + (14f * MathF.Sin(2f * MathF.PI * 0.7f * t)) + (10f * wobble.Next());
            phase += pitch / SampleBuffer.Rate;
            var excitation = 0f;
            if (phase >= 1f)
            {
                phase -= 1f;
                excitation = (pulse++ % 2 == 0 ? 1f : 0.45f) * (0.4f + (0.6f * rattle.Next()));
            }
            else
            {
                rattle.Next();
            }

            var voice = 0f;
            for (var f = 0; f < filters.Length; f++)
            {
                voice += formants[f].Gain * filters[f].Process(excitation);
            }

            var envelope = Math.Min(1f, t / 0.35f) * Math.Min(1f, (2f - t) / 0.6f);
            buffer.Add(i, envelope * ((40f * voice) + (0.12f * breath.Process(noise.Signed()))));
        }

        Saturate(buffer, 2.5f);
        buffer.Normalize(0.9f);
        return buffer;
    }

    /// <summary>
    /// The hit of a jump scare: a deep boom and a crash of noise under a loud, dissonant cluster
    /// of bowed-string tones (semitones and a tritone) with a shrill screech above it, all falling
    /// back into a long, uneasy tail.
    /// </summary>
    public static SampleBuffer ScareStinger()
    {
        var noise = new NoiseSource(602);
        const double Seconds = 2.6;
        var boom = SampleBuffer.Part(Seconds, b =>
        {
            SoundGestures.Thud(b, 0.0, 75f, 32f, 0.6f, 1f);
            SoundGestures.NoiseBurst(b, 0.0, new BiquadFilter(FilterKind.LowPass, 2500f, 0.7f), 0.002f, 0.18f, 0.35f, noise);
        });

        ReadOnlySpan<float> cluster = [233.08f, 246.94f, 261.63f, 349.23f, 369.99f];
        var strings = new SampleBuffer(Seconds);
        var tone = new BiquadFilter(FilterKind.LowPass, 4500f, 0.7f);
        var phases = new float[cluster.Length];
        var screech = 0.0;
        for (var i = 0; i < strings.Length; i++)
        {
            var t = (float)i / SampleBuffer.Rate;
            var sum = 0f;
            for (var v = 0; v < cluster.Length; v++)
            {
                var frequency = cluster[v] * (1f + (0.004f * MathF.Sin((2f * MathF.PI * 5.5f * t) + v)));
                sum += Saw(ref phases[v], frequency / SampleBuffer.Rate);
            }

            screech += 2.0 * Math.PI * 1870f * (1f + (0.012f * MathF.Sin(2f * MathF.PI * 7f * t))) / SampleBuffer.Rate;
            var swell = Math.Min(1f, t / 0.012f) * (0.35f + (0.65f * MathF.Exp(-t / 0.45f)));
            var shrill = MathF.Exp(-t / 0.9f) * (float)Math.Sin(screech + (2.5 * Math.Sin(screech * 1.41)));
            strings.Add(i, swell * tone.Process((sum / cluster.Length) + (0.3f * shrill)));
        }

        strings.Normalize(1f);
        var buffer = new SampleBuffer(Seconds);
        buffer.Mix(boom, 0.0, 0.9f);
        buffer.Mix(strings, 0.0, 0.8f);
        Saturate(buffer, 1.5f);
        buffer.Normalize(0.95f);
        buffer.FadeEnds(0.0, 0.6);
        return buffer;
    }

    /// <summary>
    /// One beat of a heart at sixty a minute, which loops: the strong "lub" and the softer "dub"
    /// a third of a second later, both deep muffled thumps, then quiet until the next beat.
    /// </summary>
    public static SampleBuffer Heartbeat()
    {
        var noise = new NoiseSource(603);
        var buffer = new SampleBuffer(1.0);
        SoundGestures.Thud(buffer, 0.12, 62f, 40f, 0.07f, 1f);
        SoundGestures.NoiseBurst(buffer, 0.12, new BiquadFilter(FilterKind.LowPass, 180f, 0.7f), 0.004f, 0.03f, 1.2f, noise);
        SoundGestures.Thud(buffer, 0.4, 72f, 48f, 0.055f, 0.7f);
        SoundGestures.NoiseBurst(buffer, 0.4, new BiquadFilter(FilterKind.LowPass, 200f, 0.7f), 0.004f, 0.025f, 0.8f, noise);
        buffer.Normalize(0.9f);
        buffer.FadeEnds(0.01, 0.1);
        return buffer;
    }

    /// <summary>A band-limited sawtooth (a bowed string's shape) one sample on; the polynomial step correction keeps it from aliasing.</summary>
    private static float Saw(ref float phase, float increment)
    {
        phase += increment;
        if (phase >= 1f)
        {
            phase -= 1f;
        }

        var value = (2f * phase) - 1f;
        if (phase < increment)
        {
            var x = phase / increment;
            value -= (x + x) - (x * x) - 1f;
        }
        else if (phase > 1f - increment)
        {
            var x = (phase - 1f) / increment;
            value -= (x * x) + (x + x) + 1f;
        }

        return value;
    }

    /// <summary>Soft clipping of the sound scaled to a peak of 1: loud parts flatten the way an overdriven speaker or throat does.</summary>
    private static void Saturate(SampleBuffer buffer, float drive)
    {
        buffer.Normalize(1f);
        var samples = buffer.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(drive * samples[i]);
        }
    }
}
