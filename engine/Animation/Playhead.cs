namespace Nighthouse.Engine.Animation;

/// <summary>
/// Time in a clip since it started, and which of its events a step of time crossed: those in
/// (before, now], and at the very start [0, now], so an event at 0 fires too. A looping clip
/// crosses its events again on every round; a clamped one stops crossing at its end.
/// </summary>
internal sealed class Playhead
{
    private bool atStart = true;

    /// <summary>Seconds since the clip started, not wrapped.</summary>
    public float Time { get; private set; }

    public void Restart()
    {
        Time = 0f;
        atStart = true;
    }

    /// <summary>Current time over the clip's length: past 1 once a clamped clip has ended, n.x in a loop's round n; 1 for an empty clip.</summary>
    public float Normalized(AnimationClip clip) => clip.Length > 0f ? Time / clip.Length : 1f;

    /// <summary>The time inside the clip to pose at.</summary>
    public float ClipTime(AnimationClip clip) =>
        clip.Wrap == ClipWrap.Loop ? Time % clip.Length : MathF.Min(Time, clip.Length);

    public bool HasEnded(AnimationClip clip) => clip.Wrap == ClipWrap.Clamp && Time >= clip.Length;

    /// <summary>Moves on by <paramref name="seconds"/> and lists the events crossed, in order.</summary>
    public void Advance(float seconds, AnimationClip clip, List<ClipEvent> crossed)
    {
        crossed.Clear();
        var from = Time;
        var includeFrom = atStart;
        atStart = false;
        Time += seconds;
        var events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        if (clip.Wrap == ClipWrap.Clamp)
        {
            CollectRound(events, 0f, from, MathF.Min(Time, clip.Length), includeFrom, crossed);
            return;
        }

        var firstRound = (int)MathF.Floor(from / clip.Length);
        var lastRound = (int)MathF.Floor(Time / clip.Length);
        for (var round = firstRound; round <= lastRound; round++)
        {
            CollectRound(events, round * clip.Length, from, Time, includeFrom, crossed);
        }
    }

    private static void CollectRound(IReadOnlyList<ClipEvent> events, float roundStart, float from, float to, bool includeFrom, List<ClipEvent> crossed)
    {
        foreach (var clipEvent in events)
        {
            var at = roundStart + clipEvent.Time;
            if ((at > from || (includeFrom && at == from)) && at <= to)
            {
                crossed.Add(clipEvent);
            }
        }
    }
}
