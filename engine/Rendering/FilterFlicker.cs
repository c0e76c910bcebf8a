namespace Nighthouse.Engine.Rendering;

/// <summary>
/// The colour filter's fast variant flickers: its strength jumps between two levels at random,
/// once per tick of a fixed rate. With flashing reduced the ticks come at most
/// <see cref="ReducedChangesPerSecond"/> times a second, so the whole screen changes no more often.
/// </summary>
public static class FilterFlicker
{
    /// <summary>Ticks a second of the full flicker.</summary>
    public const float FullChangesPerSecond = 22f;

    /// <summary>Ticks a second with flashing reduced.</summary>
    public const float ReducedChangesPerSecond = 3f;

    public static float ChangesPerSecond(bool reduceFlashing) => reduceFlashing ? ReducedChangesPerSecond : FullChangesPerSecond;

    /// <summary>The flicker's level at <paramref name="seconds"/>: 0 or 1, the same for every moment of one tick.</summary>
    public static float Pulse(double seconds, float changesPerSecond)
    {
        var tick = Math.Floor(seconds * changesPerSecond);
        // A small integer hash of the tick: even spread, no pattern a player could follow.
        var h = unchecked((uint)(long)tick * 2654435761u);
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 1023u) >= 460u ? 1f : 0f;
    }
}
