namespace Nighthouse.Engine.Time;

/// <summary>The world's random numbers; a seed makes every draw repeatable.</summary>
public sealed class RandomService
{
    private readonly Random random;

    public RandomService(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // Next(0, int.MaxValue) tops out at int.MaxValue - 1, so t covers [0, 1] with both ends.
        var t = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + ((max - min) * t));
    }

    /// <summary>An integer in [min, max): the upper bound excluded; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
