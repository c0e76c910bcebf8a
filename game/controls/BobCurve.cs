namespace Nighthouse.Game.Controls;

/// <summary>
/// A smooth curve through its keys, used to shape the head bob. Between two keys it is a cubic
/// whose slope at each key is the slope between that key's neighbours (at the ends, towards the
/// one neighbour), so a key at a peak is passed flat and the bob has no corners. Before the first
/// key and after the last the curve keeps the end values.
/// </summary>
public sealed class BobCurve
{
    private readonly CurveKey[] keys;
    private readonly float[] slopes;

    /// <param name="keys">At least two keys in strictly increasing time.</param>
    public BobCurve(params CurveKey[] keys)
    {
        if (keys.Length < 2)
        {
            throw new ArgumentException($"A bob curve needs at least two keys, not {keys.Length}.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException($"The keys of a bob curve must run forward in time; key {i} at {keys[i].Time} follows {keys[i - 1].Time}.", nameof(keys));
            }
        }

        this.keys = [.. keys];
        slopes = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var before = keys[Math.Max(i - 1, 0)];
            var after = keys[Math.Min(i + 1, keys.Length - 1)];
            slopes[i] = (after.Value - before.Value) / (after.Time - before.Time);
        }
    }

    /// <summary>The bob's default shape: one full wave up and down over two time units.</summary>
    public static BobCurve DefaultBob() => new(new(0f, 0f), new(0.5f, 1f), new(1f, 0f), new(1.5f, -1f), new(2f, 0f));

    /// <summary>The time of the last key.</summary>
    public float Length => keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var start = keys[i - 1];
        var end = keys[i];
        var span = end.Time - start.Time;
        var t = (time - start.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        // Cubic Hermite basis.
        return (((2f * t3) - (3f * t2) + 1f) * start.Value)
            + ((t3 - (2f * t2) + t) * span * slopes[i - 1])
            + (((-2f * t3) + (3f * t2)) * end.Value)
            + ((t3 - t2) * span * slopes[i]);
    }
}
