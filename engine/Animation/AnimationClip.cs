namespace Nighthouse.Engine.Animation;

/// <summary>Tracks and events over a length in seconds; a controller's state or a clip player's clip.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, ClipWrap wrap, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<ClipEvent> events, SourceLine where)
    {
        Name = name;
        Length = length;
        Wrap = wrap;
        Tracks = tracks;
        Events = events;
        Where = where;
    }

    public string Name { get; }

    public float Length { get; }

    public ClipWrap Wrap { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>In time order.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    public SourceLine Where { get; }
}
