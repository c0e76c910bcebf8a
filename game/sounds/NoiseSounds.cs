using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>Sounds that are mostly noise: a radio between stations, a wood fire and a burst of interference.</summary>
public static class NoiseSounds
{
    /// <summary>
    /// A radio tuned between stations (loops): band-limited hiss that swells and fades, crackles of
    /// interference and the faint whistle of a carrier drifting in pitch.
    /// </summary>
    public static SampleBuffer RadioStatic()
    {
        const double Loop = 4.0, Overlap = 0.25;
        var noise = new NoiseSource(501);
        var buffer = new SampleBuffer(Loop + Overlap);
        var low = new BiquadFilter(FilterKind.HighPass, 300f, 0.7f);
        var high = new BiquadFilter(FilterKind.LowPass, 5000f, 0.7f);
        var crackleFilter = new BiquadFilter(FilterKind.HighPass, 3000f, 0.7f);
        var fading = new RandomDrift(noise, 3f);
        var drift = new RandomDrift(noise, 0.7f);
        var crackle = 0f;
        var whistle = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (noise.Unit() < 25f / SampleBuffer.Rate)
            {
                crackle = noise.Range(0.5f, 2f);
            }

            crackle *= 0.98f;
            var white = noise.Signed();
            var hiss = high.Process(low.Process(white)) * (0.55f + (0.45f * fading.Next()));
            whistle += 2.0 * Math.PI * (1150f + (500f * drift.Next())) / SampleBuffer.Rate;
            buffer.Add(i, hiss + (crackle * crackleFilter.Process(white)) + (0.05f * (float)Math.Sin(whistle)));
        }

        var loop = buffer.LoopedByCrossfade(Overlap);
        loop.Normalize(0.6f);
        return loop;
    }

    /// <summary>
    /// A wood fire (loops): the low roar of the flames flickering, a thin hiss, and the crackles
    /// and occasional pops of burning wood, which come in little bursts.
    /// </summary>
    public static SampleBuffer FireCrackle()
    {
        const double Loop = 6.0, Overlap = 0.4;
        var noise = new NoiseSource(502);
        var buffer = new SampleBuffer(Loop + Overlap);
        var roar = new BiquadFilter(FilterKind.LowPass, 260f, 0.7f);
        var body = new BiquadFilter(FilterKind.BandPass, 600f, 0.8f);
        var hiss = new BiquadFilter(FilterKind.HighPass, 3000f, 0.7f);
        var flicker = new RandomDrift(noise, 2.5f);
        var activity = new RandomDrift(noise, 0.8f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var white = noise.Signed();
            var flame = (2.2f * roar.Process(white)) + (0.5f * body.Process(white));
            buffer.Add(i, (flame * (0.5f + (0.5f * flicker.Next()))) + (0.04f * hiss.Process(white)));
        }

        var crackleFilter = new BiquadFilter(FilterKind.HighPass, 1500f, 0.7f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var busy = activity.Next();
            var rate = 4f + (26f * busy * busy);
            if (noise.Unit() < rate / SampleBuffer.Rate)
            {
                var at = (double)i / SampleBuffer.Rate;
                SoundGestures.NoiseBurst(buffer, at, crackleFilter, 0.0002f, noise.Range(0.0008f, 0.003f), noise.Range(0.3f, 1.2f), noise);
                if (noise.Unit() < 0.06f)
                {
                    SoundGestures.Thud(buffer, at, 420f, 200f, 0.008f, noise.Range(0.3f, 0.6f));
                }
            }
        }

        var loop = buffer.LoopedByCrossfade(Overlap);
        loop.Normalize(0.7f);
        return loop;
    }

    /// <summary>
    /// A harsh burst of interference (a dead channel, a cut signal): loud wide-band noise whose
    /// samples sometimes hold for a few steps, which gives the gritty, digital crunch.
    /// </summary>
    public static SampleBuffer NoiseBurst()
    {
        var noise = new NoiseSource(503);
        var buffer = new SampleBuffer(1.0);
        var band = new BiquadFilter(FilterKind.HighPass, 150f, 0.7f);
        var grit = new RandomDrift(noise, 12f);
        var held = 0f;
        var holdLeft = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (holdLeft-- <= 0)
            {
                held = noise.Signed();
                holdLeft = grit.Next() > 0.6f ? (int)noise.Range(2f, 9f) : 0;
            }

            var t = (float)i / buffer.Length;
            var envelope = Math.Min(1f, t / 0.005f) * (t > 0.85f ? (1f - t) / 0.15f : 1f) * (0.8f + (0.2f * MathF.Sin(2f * MathF.PI * 17f * t)));
            buffer.Add(i, envelope * band.Process(held));
        }

        buffer.Normalize(0.85f);
        return buffer;
    }
}
