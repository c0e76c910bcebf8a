using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>
/// The steady background of each kind of room, all loops of 8 seconds. Their tones repeat a
/// whole number of times in a loop (multiples of 1/8 Hz) and their noise is cross-faded at the
/// join, so they run round without a seam.
/// </summary>
public static class RoomTones
{
    private const double Loop = 8.0;

    /// <summary>The house at night: a low, slowly beating drone of the building itself over dark air noise.</summary>
    public static SampleBuffer HouseDrone()
    {
        var noise = new NoiseSource(801);
        var air = NoiseBed(noise, 1.0, (white, filters) => (2.5f * filters[0].Process(white)) + (0.15f * filters[1].Process(white)), (FilterKind.LowPass, 140f, 0.7f), (FilterKind.BandPass, 320f, 2f));
        AddTones(air, [(55f, 0.35f), (55.25f, 0.25f), (110f, 0.12f), (164.875f, 0.06f)], t => 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * t / (float)Loop)));
        air.Normalize(0.45f);
        return air;
    }

    /// <summary>A cold room lit by a fluorescent tube: the 100 Hz buzz of its ballast, a trace of mains hum, a faint flicker.</summary>
    public static SampleBuffer ColdTubeHum()
    {
        var noise = new NoiseSource(802);
        var hiss = NoiseBed(noise, 0.5, (white, filters) => 0.02f * filters[0].Process(white), (FilterKind.HighPass, 2000f, 0.7f));
        var buzz = new BiquadFilter(FilterKind.BandPass, 700f, 1.2f);
        var length = hiss.Length;
        // Two rounds through the filter: the second is its steady state, which repeats exactly.
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < length; i++)
            {
                var t = (double)i / SampleBuffer.Rate;
                var wave = MathF.Tanh((2.2f * (float)Math.Sin(2.0 * Math.PI * 100.0 * t)) + 0.4f);
                var sample = (0.5f * wave) + (0.6f * buzz.Process(wave));
                if (round == 1)
                {
                    var flicker = 0.9f + (0.05f * (float)Math.Sin(2.0 * Math.PI * 0.5 * t)) + (0.05f * (float)Math.Sin(2.0 * Math.PI * 3.125 * t));
                    hiss.Samples[i] += flicker * sample;
                }
            }
        }

        AddTones(hiss, [(50f, 0.08f)], _ => 1f);
        hiss.RemoveOffset();
        hiss.Normalize(0.35f);
        return hiss;
    }

    /// <summary>The yard: wind in gusts, its pitch rising as it blows harder, with a thin whistle round a corner.</summary>
    public static SampleBuffer YardWind()
    {
        var noise = new NoiseSource(803);
        var gusts = new RandomDrift(noise, 0.5f);
        var sweep = new BiquadFilter(FilterKind.BandPass, 500f, 1.5f);
        var whistle = new BiquadFilter(FilterKind.BandPass, 900f, 25f);
        var rumble = new BiquadFilter(FilterKind.LowPass, 180f, 0.7f);
        var air = new BiquadFilter(FilterKind.LowPass, 2000f, 0.7f);
        var buffer = new SampleBuffer(Loop + 1.5);
        for (var i = 0; i < buffer.Length; i++)
        {
            var gust = gusts.Next();
            if (i % 64 == 0)
            {
                sweep.Tune(320f + (480f * gust), 1.5f);
                whistle.Tune(850f + (450f * gust), 25f);
            }

            var white = noise.Signed();
            var strength = 0.12f + (0.88f * gust * gust);
            buffer.Add(i, strength * air.Process(sweep.Process(white) + (0.8f * rumble.Process(white)) + (0.6f * gust * whistle.Process(white))));
        }

        var loop = buffer.LoopedByCrossfade(1.5);
        loop.Normalize(0.5f);
        return loop;
    }

    /// <summary>A low room (the cellar, the end of the house): a rumble felt more than heard, deep tones swelling under it.</summary>
    public static SampleBuffer LowRumble()
    {
        var noise = new NoiseSource(804);
        var first = new BiquadFilter(FilterKind.LowPass, 70f, 0.7f);
        var bed = NoiseBed(noise, 1.0, (white, filters) => (6f * filters[1].Process(first.Process(white))) + (0.1f * filters[0].Process(white)), (FilterKind.BandPass, 120f, 1f), (FilterKind.LowPass, 70f, 0.7f));
        AddTones(bed, [(31.25f, 0.3f), (43.75f, 0.15f)], t => 0.7f + (0.3f * MathF.Sin(2f * MathF.PI * 2f * t / (float)Loop)));
        bed.Normalize(0.55f);
        return bed;
    }

    /// <summary>A loop of filtered noise: <paramref name="shape"/> makes each sample from white noise and the filters.</summary>
    private static SampleBuffer NoiseBed(NoiseSource noise, double overlap, Func<float, BiquadFilter[], float> shape, params (FilterKind Kind, float Frequency, float Q)[] filters)
    {
        var built = Array.ConvertAll(filters, f => new BiquadFilter(f.Kind, f.Frequency, f.Q));
        var buffer = new SampleBuffer(Loop + overlap);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer.Samples[i] = shape(noise.Signed(), built);
        }

        return buffer.LoopedByCrossfade(overlap);
    }

    /// <summary>Adds sines (each repeating a whole number of times in the loop) under a swell that also repeats.</summary>
    private static void AddTones(SampleBuffer buffer, ReadOnlySpan<(float Frequency, float Amplitude)> tones, Func<float, float> swell)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / SampleBuffer.Rate;
            var sum = 0.0;
            foreach (var (frequency, amplitude) in tones)
            {
                sum += amplitude * Math.Sin(2.0 * Math.PI * frequency * t);
            }

            buffer.Samples[i] += swell((float)t) * (float)sum;
        }
    }
}
