namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole, two-zero filter with the usual audio-cookbook coefficients, run in transposed
/// direct form II. It can be retuned while running (a sweeping band-pass) without a click.
/// </summary>
public sealed class BiquadFilter
{
    private readonly FilterKind kind;
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    public BiquadFilter(FilterKind kind, float frequency, float q)
    {
        this.kind = kind;
        Tune(frequency, q);
    }

    /// <summary>Sets the corner or centre frequency in Hz (kept below the Nyquist frequency) and the Q.</summary>
    public void Tune(float frequency, float q)
    {
        var f = Math.Clamp(frequency, 10f, SampleBuffer.Rate * 0.45f);
        var w = 2f * MathF.PI * f / SampleBuffer.Rate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1f - cos) / 2f;
                b1 = 1f - cos;
                b2 = b0;
                break;
            case FilterKind.HighPass:
                b0 = (1f + cos) / 2f;
                b1 = -(1f + cos);
                b2 = b0;
                break;
            default:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }

        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = (b0 * x) + z1;
        z1 = (b1 * x) - (a1 * y) + z2;
        z2 = (b2 * x) - (a2 * y);
        return y;
    }
}
