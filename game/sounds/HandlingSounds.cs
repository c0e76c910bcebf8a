using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>Things taken in hand: a bunch of keys, an item picked up, a page of a note turned.</summary>
public static class HandlingSounds
{
    /// <summary>Keys knocking together: a cluster of small bright metal strikes, each key with its own inharmonic ring.</summary>
    public static SampleBuffer KeyJingle()
    {
        var noise = new NoiseSource(201);
        var buffer = new SampleBuffer(0.75);
        var at = 0.005;
        for (var hit = 0; hit < 9; hit++)
        {
            var pitch = noise.Range(2300f, 3700f);
            var level = noise.Range(0.4f, 1f) * (hit < 5 ? 1f : 0.6f);
            SoundGestures.Strike(
                buffer,
                at,
                [
                    new(pitch, level, noise.Range(0.07f, 0.11f)),
                    new(pitch * 1.53f, level * 0.6f, 0.06f),
                    new(pitch * 2.37f, level * 0.4f, 0.04f),
                    new(pitch * 3.11f, level * 0.25f, 0.025f),
                ],
                1f);
            SoundGestures.NoiseBurst(buffer, at, new BiquadFilter(FilterKind.HighPass, 4000f, 0.7f), 0.0003f, 0.0015f, level * 0.5f, noise);
            at += noise.Range(0.015f, 0.07f) * (hit < 5 ? 1f : 1.8f);
        }

        buffer.Normalize(0.8f);
        buffer.FadeEnds(0.0, 0.05);
        return buffer;
    }

    /// <summary>Something taken: a short rustle of the grab and a soft rising two-note bell that says it is yours.</summary>
    public static SampleBuffer Pickup()
    {
        var noise = new NoiseSource(202);
        var rustle = SampleBuffer.Part(0.2, b => SoundGestures.NoiseBurst(b, 0.0, new BiquadFilter(FilterKind.BandPass, 3000f, 0.8f), 0.03f, 0.035f, 1f, noise));
        var bell = SampleBuffer.Part(0.5, b =>
        {
            SoundGestures.Strike(b, 0.0, [new(1318.5f, 0.8f, 0.12f), new(1318.5f * 2.76f, 0.12f, 0.04f)], 1f);
            SoundGestures.Strike(b, 0.075, [new(1975.5f, 1f, 0.16f), new(1975.5f * 2.76f, 0.12f, 0.05f)], 1f);
        });
        var buffer = new SampleBuffer(0.5);
        buffer.Mix(rustle, 0.0, 0.5f);
        buffer.Mix(bell, 0.03, 0.8f);
        buffer.Normalize(0.7f);
        buffer.FadeEnds(0.002, 0.05);
        return buffer;
    }

    /// <summary>A sheet of paper turned over: a swish of bright noise sweeping upwards, crinkling as it bends, and a soft flap as it lands.</summary>
    public static SampleBuffer PageTurn()
    {
        var noise = new NoiseSource(203);
        var buffer = new SampleBuffer(0.55);
        var air = new BiquadFilter(FilterKind.HighPass, 1200f, 0.7f);
        var sweep = new BiquadFilter(FilterKind.BandPass, 2000f, 1.2f);
        var crinkle = new BiquadFilter(FilterKind.HighPass, 3000f, 0.7f);
        var swish = SampleBuffer.Frames(0.42);
        var crackle = 0f;
        for (var i = 0; i < swish; i++)
        {
            var t = (float)i / swish;
            if (i % 32 == 0)
            {
                sweep.Tune(2000f + (4500f * t), 1.2f);
            }

            var envelope = t < 0.35f ? t / 0.35f : MathF.Pow((1f - t) / 0.65f, 1.5f);
            if (noise.Unit() < 90f / SampleBuffer.Rate)
            {
                crackle = noise.Range(0.6f, 1.4f);
            }

            crackle *= 0.993f;
            var white = noise.Signed();
            var sample = (0.9f * sweep.Process(air.Process(white))) + (crackle * crinkle.Process(white));
            buffer.Add(i, envelope * sample);
        }

        SoundGestures.NoiseBurst(buffer, 0.4, new BiquadFilter(FilterKind.LowPass, 800f, 0.7f), 0.004f, 0.025f, 0.6f, noise);
        buffer.Normalize(0.6f);
        buffer.FadeEnds(0.002, 0.05);
        return buffer;
    }
}
