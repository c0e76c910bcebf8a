using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>Doors, drawers, cabinets and the chest: creaking hinges, sliding runners and wooden knocks.</summary>
public static class OpenableSounds
{
    /// <summary>A slow groaning hinge: the stick-slip rate swells from about 45 to 150 pulses a second and sinks again.</summary>
    public static SampleBuffer DoorCreak()
    {
        var noise = new NoiseSource(101);
        var buffer = new SampleBuffer(1.7);
        SoundGestures.Creak(
            buffer,
            0.02,
            1.6,
            p => 45f + (105f * MathF.Pow(MathF.Sin(MathF.PI * p), 1.5f)) + (18f * MathF.Sin(2f * MathF.PI * 3.1f * p)),
            [new(480f, 14f, 1f), new(1130f, 11f, 0.75f), new(2350f, 9f, 0.4f), new(3900f, 7f, 0.15f)],
            1f,
            noise);
        buffer.Normalize(0.85f);
        buffer.FadeEnds(0.005, 0.05);
        return buffer;
    }

    /// <summary>A door swung shut: the heavy knock of the leaf against the frame and the click of the latch.</summary>
    public static SampleBuffer DoorThud()
    {
        var noise = new NoiseSource(102);
        var buffer = new SampleBuffer(0.8);
        SoundGestures.Thud(buffer, 0.0, 110f, 55f, 0.12f, 1f);
        SoundGestures.Thud(buffer, 0.0, 190f, 160f, 0.05f, 0.35f);
        SoundGestures.NoiseBurst(buffer, 0.0, new BiquadFilter(FilterKind.LowPass, 700f, 0.8f), 0.001f, 0.035f, 0.9f, noise);
        SoundGestures.NoiseBurst(buffer, 0.012, new BiquadFilter(FilterKind.HighPass, 2500f, 0.7f), 0.0005f, 0.004f, 0.35f, noise);
        SoundGestures.Strike(buffer, 0.012, [new(3120f, 0.2f, 0.03f), new(4710f, 0.12f, 0.02f)], 1f);
        buffer.Normalize(0.95f);
        buffer.FadeEnds(0.0, 0.05);
        return buffer;
    }

    /// <summary>A wooden drawer on wooden runners: uneven scraping noise, ending in a small knock at its stop.</summary>
    public static SampleBuffer DrawerSlide()
    {
        var noise = new NoiseSource(103);
        var buffer = new SampleBuffer(0.95);
        var scrape = new BiquadFilter(FilterKind.BandPass, 1250f, 1.4f);
        var runner = new BiquadFilter(FilterKind.BandPass, 330f, 2f);
        var roughness = new RandomDrift(noise, 28f);
        var slide = SampleBuffer.Frames(0.72);
        for (var i = 0; i < slide; i++)
        {
            var t = (float)i / slide;
            var envelope = Math.Min(1f, t / 0.1f) * Math.Min(1f, (1f - t) / 0.12f);
            var rub = 0.35f + (0.65f * roughness.Next());
            var white = noise.Signed();
            buffer.Add(i, envelope * rub * ((0.8f * scrape.Process(white)) + (0.6f * runner.Process(white))));
        }

        SoundGestures.Thud(buffer, 0.71, 170f, 120f, 0.05f, 0.45f);
        SoundGestures.Strike(buffer, 0.71, [new(720f, 0.3f, 0.04f), new(1290f, 0.15f, 0.025f)], 1f);
        buffer.Normalize(0.8f);
        buffer.FadeEnds(0.003, 0.04);
        return buffer;
    }

    /// <summary>A small cabinet hinge: a quick high squeak (a fast stick-slip) and the tap of the door at its end.</summary>
    public static SampleBuffer CabinetHinge()
    {
        var noise = new NoiseSource(104);
        var squeak = SampleBuffer.Part(0.56, b => SoundGestures.Creak(
            b,
            0.0,
            0.55,
            p => 260f + (220f * MathF.Sin(MathF.PI * p)),
            [new(1750f, 16f, 1f), new(3150f, 12f, 0.6f), new(5200f, 9f, 0.25f)],
            1f,
            noise));
        var tap = SampleBuffer.Part(0.2, b => SoundGestures.Strike(b, 0.0, [new(900f, 0.5f, 0.03f), new(1730f, 0.3f, 0.02f), new(2950f, 0.15f, 0.012f)], 1f));
        var buffer = new SampleBuffer(0.8);
        buffer.Mix(squeak, 0.01, 0.8f);
        buffer.Mix(tap, 0.6, 0.5f);
        buffer.Normalize(0.8f);
        buffer.FadeEnds(0.003, 0.04);
        return buffer;
    }

    /// <summary>A heavy chest lid: a low, slow groan as it lifts, a wooden thump as it falls open and the rattle of its hasp.</summary>
    public static SampleBuffer ChestLid()
    {
        var noise = new NoiseSource(105);
        var groan = SampleBuffer.Part(1.0, b => SoundGestures.Creak(
            b,
            0.0,
            1.0,
            p => 30f + (32f * MathF.Sin(MathF.PI * p)) + (6f * MathF.Sin(2f * MathF.PI * 5f * p)),
            [new(330f, 10f, 1f), new(790f, 9f, 0.7f), new(1480f, 8f, 0.35f)],
            1f,
            noise));
        var thump = SampleBuffer.Part(0.5, b =>
        {
            SoundGestures.Thud(b, 0.0, 95f, 50f, 0.14f, 1f);
            SoundGestures.NoiseBurst(b, 0.0, new BiquadFilter(FilterKind.LowPass, 900f, 0.8f), 0.001f, 0.04f, 0.5f, noise);
        });
        var hasp = SampleBuffer.Part(0.4, b =>
        {
            for (var hit = 0; hit < 3; hit++)
            {
                var level = 1f / (hit + 1);
                SoundGestures.Strike(b, hit * 0.035, [new(2630f, level, 0.05f), new(4120f, level * 0.7f, 0.035f), new(5870f, level * 0.4f, 0.02f)], 1f);
            }
        });
        var buffer = new SampleBuffer(1.6);
        buffer.Mix(groan, 0.02, 0.65f);
        buffer.Mix(thump, 1.08, 1f);
        buffer.Mix(hasp, 1.1, 0.3f);
        buffer.Normalize(0.9f);
        buffer.FadeEnds(0.005, 0.05);
        return buffer;
    }
}
