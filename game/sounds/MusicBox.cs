using Nighthouse.Engine.Audio.Synthesis;

namespace Nighthouse.Game.Sounds;

/// <summary>
/// A wind-up music box playing an eight-bar lullaby in A minor, which loops. Each note is a
/// plucked steel tine: a pure ringing tone, the tine's bright second mode (6.27 times higher,
/// dying fast) and the tick of the pin. The notes are written into a circular buffer, so the
/// last notes' ringing carries over into the first bar and the loop has no seam.
/// </summary>
public static class MusicBox
{
    private const double Eighth = 0.3;
    private const int Rest = 0;

    /// <summary>The tune in eighth notes (MIDI note numbers; 0 lets the last note ring).</summary>
    private static readonly int[] Melody =
    [
        81, Rest, 84, 88, 86, Rest, 84, 83, 81, Rest, 76, 81, 80, Rest, Rest, Rest,
        81, Rest, 84, 88, 89, Rest, 88, 86, 84, 83, 81, 76, 81, Rest, Rest, Rest,
    ];

    /// <summary>A low note at the start of each bar: A, F, A, E, A, F, E, A.</summary>
    private static readonly int[] Bass = [69, 65, 69, 64, 69, 65, 64, 69];

    public static SampleBuffer Play()
    {
        var noise = new NoiseSource(701);
        var buffer = new SampleBuffer(Melody.Length * Eighth, circular: true);
        for (var step = 0; step < Melody.Length; step++)
        {
            var at = (step * Eighth) + noise.Range(0f, 0.008f);
            if (Melody[step] != Rest)
            {
                Pluck(buffer, at, Melody[step], 1f, noise);
            }

            if (step % 4 == 0)
            {
                Pluck(buffer, at + 0.004, Bass[step / 4], 0.55f, noise);
            }
        }

        buffer.Normalize(0.6f);
        return buffer;
    }

    private static void Pluck(SampleBuffer buffer, double at, int note, float level, NoiseSource noise)
    {
        var frequency = 440f * MathF.Pow(2f, (note - 69 + noise.Range(-0.03f, 0.03f)) / 12f);
        var ring = 1.6f * MathF.Sqrt(440f / frequency);
        SoundGestures.Strike(buffer, at, [new(frequency, level, ring), new(frequency * 6.27f, level * 0.3f, 0.08f)], 1f);
        SoundGestures.NoiseBurst(buffer, at, new BiquadFilter(FilterKind.HighPass, 5000f, 0.7f), 0.0002f, 0.0006f, level * 0.15f, noise);
    }
}
