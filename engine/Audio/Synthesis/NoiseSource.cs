namespace Nighthouse.Engine.Audio.Synthesis;

/// <summary>
/// A small deterministic random stream (xorshift) for sound synthesis: the same seed gives the
/// same clip on every machine and every run, which the world's seeded game randomness must not
/// be tied to.
/// </summary>
public sealed class NoiseSource
{
    private uint state;

    public NoiseSource(int seed)
    {
        state = unchecked(((uint)seed * 2654435761u) ^ 0x9E3779B9u);
        if (state == 0)
        {
            state = 1;
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float Signed() => (Unit() * 2f) - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Unit());
}
