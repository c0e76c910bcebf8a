namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>
/// The physical events the recipes are made of: a struck resonant body, a soft heavy impact, a
/// filtered noise burst and a stick-slip creak. Times are in seconds from the buffer's start.
/// </summary>
public static class SoundGestures
{
    /// <summary>Below this an exponential tail is inaudible; events end there.</summary>
    private const float Silence = 1e-4f;

    /// <summary>
    /// A struck body: each mode a decaying sine (computed by rotating a phasor, cheaper than a
    /// sine per sample), with a 1 ms onset so the strike does not click.
    /// </summary>
    public static void Strike(SampleBuffer buffer, double at, ReadOnlySpan<ResonantMode> modes, float amplitude)
    {
        var start = SampleBuffer.Frames(at);
        var onset = SampleBuffer.Frames(0.001);
        foreach (var mode in modes)
        {
            var length = buffer.Room(start, (int)(mode.Decay * -MathF.Log(Silence) * SampleBuffer.Rate));
            var w = 2.0 * Math.PI * mode.Frequency / SampleBuffer.Rate;
            var damping = Math.Exp(-1.0 / (mode.Decay * SampleBuffer.Rate));
            var (turnCos, turnSin) = (Math.Cos(w) * damping, Math.Sin(w) * damping);
            double re = amplitude * mode.Amplitude, im = 0.0;
            for (var i = 0; i < length; i++)
            {
                var ramp = i < onset ? (float)i / onset : 1f;
                buffer.Add(start + i, (float)im * ramp);
                (re, im) = ((re * turnCos) - (im * turnSin), (re * turnSin) + (im * turnCos));
            }
        }
    }

    /// <summary>
    /// A heavy soft impact (a heel, a falling lid, a heartbeat): a sine whose pitch falls from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> as it dies away over <paramref name="decay"/> seconds.
    /// </summary>
    public static void Thud(SampleBuffer buffer, double at, float fromHz, float toHz, float decay, float amplitude)
    {
        var start = SampleBuffer.Frames(at);
        var length = buffer.Room(start, (int)(decay * -MathF.Log(Silence) * SampleBuffer.Rate));
        var onset = SampleBuffer.Frames(0.002);
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleBuffer.Rate;
            var frequency = toHz + ((fromHz - toHz) * MathF.Exp(-t / (decay * 0.5f)));
            phase += 2.0 * Math.PI * frequency / SampleBuffer.Rate;
            var ramp = i < onset ? (float)i / onset : 1f;
            buffer.Add(start + i, amplitude * ramp * MathF.Exp(-t / decay) * (float)Math.Sin(phase));
        }
    }

    /// <summary>Noise through <paramref name="filter"/>, rising in <paramref name="attack"/> seconds and dying away over <paramref name="decay"/>.</summary>
    public static void NoiseBurst(SampleBuffer buffer, double at, BiquadFilter filter, float attack, float decay, float amplitude, NoiseSource noise)
    {
        var start = SampleBuffer.Frames(at);
        var attackFrames = Math.Max(1, SampleBuffer.Frames(attack));
        var length = buffer.Room(start, attackFrames + (int)(decay * -MathF.Log(Silence) * SampleBuffer.Rate));
        for (var i = 0; i < length; i++)
        {
            var level = i < attackFrames ? (float)i / attackFrames : MathF.Exp(-(float)(i - attackFrames) / (decay * SampleBuffer.Rate));
            buffer.Add(start + i, amplitude * level * filter.Process(noise.Signed()));
        }
    }

    /// <summary>
    /// Wood or metal rubbing under load: it sticks, slips with a tiny impulse, sticks again. The
    /// impulses come <paramref name="pulseRate"/>(progress 0..1) times a second, unevenly, and ring
    /// the <paramref name="resonances"/> of the part, which
    /// is what makes a low rate sound like a groaning door and a high one like a squeaking hinge.
    /// </summary>
    public static void Creak(SampleBuffer buffer, double at, double duration, Func<float, float> pulseRate, ReadOnlySpan<Resonance> resonances, float amplitude, NoiseSource noise)
    {
        var start = SampleBuffer.Frames(at);
        var length = buffer.Room(start, SampleBuffer.Frames(duration));
        var filters = new BiquadFilter[resonances.Length];
        for (var r = 0; r < resonances.Length; r++)
        {
            filters[r] = new BiquadFilter(FilterKind.BandPass, resonances[r].Frequency, resonances[r].Q);
        }

        var fade = Math.Max(1, length / 8);
        var pressure = new RandomDrift(noise, 6f);
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var progress = (float)i / length;
            phase += pulseRate(progress) * noise.Range(0.75f, 1.25f) / SampleBuffer.Rate;
            var excitation = 0f;
            if (phase >= 1f)
            {
                phase -= 1f;
                excitation = noise.Range(0.5f, 1f) * (0.5f + pressure.Next());
            }
            else
            {
                pressure.Next();
            }

            var sample = 0f;
            for (var r = 0; r < filters.Length; r++)
            {
                sample += resonances[r].Gain * filters[r].Process(excitation);
            }

            var edge = Math.Min(1f, Math.Min((float)i / fade, (float)(length - i) / fade));
            buffer.Add(start + i, amplitude * edge * sample);
        }
    }
}
