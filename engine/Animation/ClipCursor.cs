using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// The clip an animated component plays and where it is in it. Each step moves the playhead,
/// poses the targets, then fires the events crossed, in order. An event that starts another clip
/// (or switches its component off) ends the firing of the old clip's events; an event that
/// throws is logged with its file and line, and the rest still fire.
/// </summary>
internal sealed class ClipCursor
{
    private readonly Playhead playhead = new();
    private readonly List<ClipEvent> crossed = [];
    private int starts;

    public BoundClip? Clip { get; private set; }

    public float NormalizedTime => Clip is null ? 0f : playhead.Normalized(Clip.Clip);

    public bool HasEnded => Clip is not null && playhead.HasEnded(Clip.Clip);

    public void Start(BoundClip clip)
    {
        Clip = clip;
        playhead.Restart();
        starts++;
    }

    public void Clear() => Clip = null;

    public void Step(float frameTime, Component owner)
    {
        var clip = Clip ?? throw new InvalidOperationException("No clip has been started.");
        playhead.Advance(frameTime, clip.Clip, crossed);
        clip.Pose(playhead.ClipTime(clip.Clip));
        var startsBefore = starts;
        foreach (var clipEvent in crossed)
        {
            if (starts != startsBefore || !owner.IsActiveAndEnabled)
            {
                break;
            }

            try
            {
                clip.Fire(clipEvent);
            }
            catch (Exception error)
            {
                owner.World.Log.Error($"The animation event at {clipEvent.Where} ({clipEvent.ComponentType}.{clipEvent.Method}) on {owner.Owner.Path} failed: {error}");
            }
        }
    }
}
