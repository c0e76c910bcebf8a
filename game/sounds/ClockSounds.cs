using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>The wall clock: its escapement's tick and tock, and the chime it strikes.</summary>
public static class ClockSounds
{
    /// <summary>How many different ticks there are (a tick and a tock).</summary>
    public const int TickVariants = 2;

    /// <summary>
    /// The escapement: a click too short to hear as noise, ringing the small metal parts (high
    /// inharmonic modes) inside a wooden case that adds a short hollow knock. Variant 1 is the
    /// brighter tick, variant 2 the lower tock.
    /// </summary>
    public static SampleBuffer Tick(int variant)
    {
        if (variant is < 1 or > TickVariants)
        {
            throw new ArgumentOutOfRangeException(nameof(variant), variant, $"There are tick variants 1 to {TickVariants}.");
        }

        var noise = new NoiseSource(400 + variant);
        var (metal, caseHz) = variant == 1 ? (3150f, 950f) : (2380f, 700f);
        var buffer = new SampleBuffer(0.11);
        SoundGestures.NoiseBurst(buffer, 0.0, new BiquadFilter(FilterKind.HighPass, 2000f, 0.7f), 0.0002f, 0.0008f, 0.6f, noise);
        SoundGestures.Strike(buffer, 0.0, [new(metal, 0.6f, 0.018f), new(metal * 1.47f, 0.4f, 0.012f), new(metal * 2.23f, 0.25f, 0.008f)], 1f);
        SoundGestures.NoiseBurst(buffer, 0.0, new BiquadFilter(FilterKind.BandPass, caseHz, 4f), 0.0005f, 0.015f, 2.5f, noise);
        buffer.Normalize(0.6f);
        buffer.FadeEnds(0.0, 0.01);
        return buffer;
    }

    /// <summary>
    /// One strike of a bell chime: the partials of a bell (the hum an octave below, the minor
    /// third and fifth above the note) each split into a strong and a weak mode slightly apart, so they
    /// shimmer with a gentle beat, the lower ones ringing longest.
    /// </summary>
    public static SampleBuffer Chime()
    {
        const float Note = 392f;
        ReadOnlySpan<(float Ratio, float Amplitude, float Decay)> partials =
        [
            (0.5f, 0.45f, 2.2f), (1f, 1f, 1.6f), (1.19f, 0.5f, 1.2f), (1.5f, 0.35f, 0.9f),
            (2f, 0.45f, 0.8f), (2.52f, 0.25f, 0.55f), (3f, 0.2f, 0.4f), (4.07f, 0.12f, 0.25f),
        ];
        var modes = new ResonantMode[partials.Length * 2];
        for (var p = 0; p < partials.Length; p++)
        {
            var (ratio, amplitude, decay) = partials[p];
            modes[2 * p] = new ResonantMode((Note * ratio) - 0.35f, amplitude * 0.7f, decay);
            modes[(2 * p) + 1] = new ResonantMode((Note * ratio) + 0.35f, amplitude * 0.3f, decay);
        }

        var noise = new NoiseSource(403);
        var buffer = new SampleBuffer(3.5);
        SoundGestures.Strike(buffer, 0.0, modes, 1f);
        SoundGestures.NoiseBurst(buffer, 0.0, new BiquadFilter(FilterKind.BandPass, 3500f, 1f), 0.0005f, 0.004f, 0.5f, noise);
        buffer.Normalize(0.8f);
        buffer.FadeEnds(0.0, 0.4);
        return buffer;
    }
}
