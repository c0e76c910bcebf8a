namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>
/// A slowly wandering value in [0, 1]: a new random target <paramref name="rate"/> times a second,
/// eased towards with a cosine curve. Gusts of wind, the flicker of a fire, the roughness of a
/// voice; cheaper and steadier at a few hertz than a filter on noise.
/// </summary>
public sealed class RandomDrift(NoiseSource noise, float rate)
{
    private readonly float step = rate / SampleBuffer.Rate;
    private float from = noise.Unit();
    private float to = noise.Unit();
    private float phase;

    public float Next()
    {
        phase += step;
        if (phase >= 1f)
        {
            phase -= 1f;
            from = to;
            to = noise.Unit();
        }

        var ease = 0.5f - (0.5f * MathF.Cos(MathF.PI * phase));
        return from + ((to - from) * ease);
    }
}
