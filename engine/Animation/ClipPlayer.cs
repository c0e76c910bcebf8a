using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// Plays named clips of a clip set on its object, one at a time. <see cref="Play"/> starts a
/// clip from its start (again, if it is playing); a clamped clip stops playing at its end and
/// holds its last pose, a looping one plays until <see cref="Stop"/>. Clips move on in the late
/// frame with the game frame time. Tracks and events are bound to the object when it starts; a
/// missing target is logged as an error naming the file, line and target.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
    /// <summary>The clip set asset; scene files name it (the animation file's name).</summary>
    public ClipSet? Clips;

    private readonly ClipCursor cursor = new();
    private ClipSet? boundFor;
    private Dictionary<string, BoundClip>? bound;
    private AnimationSystem? system;

    /// <summary>True from <see cref="Play"/> until a clamped clip ends or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The clip played last, or null.</summary>
    public string? CurrentClip => cursor.Clip?.Clip.Name;

    /// <summary>Starts the clip from its start; an unknown name is an error. A clip set that could not be bound plays nothing (its error is in the log).</summary>
    public void Play(string clipName)
    {
        var set = Clips ?? throw new InvalidOperationException($"The clip player on {Owner.Path} has no clip set.");
        if (!set.Clips.ContainsKey(clipName))
        {
            throw new ArgumentException($"The clip set {set.Name} on {Owner.Path} has no clip \"{clipName}\"; its clips are {string.Join(", ", set.Clips.Keys)}.", nameof(clipName));
        }

        if (Bound() is not { } clips)
        {
            return;
        }

        cursor.Start(clips[clipName]);
        IsPlaying = true;
    }

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop() => IsPlaying = false;

    private AnimationSystem System => system ??= World.RequireSystem<AnimationSystem>();

    protected internal override void OnActivate() => System.Add(this);

    protected internal override void OnDeactivate() => System.Remove(this);

    protected internal override void OnStart()
    {
        if (Clips is not null)
        {
            Bound();
        }
    }

    void IAnimated.Animate(float frameTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (Clips != boundFor)
        {
            // The clip set was swapped while a clip played; the old clip has no meaning in the new set.
            IsPlaying = false;
            cursor.Clear();
            return;
        }

        cursor.Step(frameTime, this);
        if (cursor.HasEnded)
        {
            IsPlaying = false;
        }
    }

    /// <summary>The clips bound to the object, or null if binding failed (logged once).</summary>
    private Dictionary<string, BoundClip>? Bound()
    {
        var clips = Clips ?? throw new InvalidOperationException($"The clip player on {Owner.Path} has no clip set.");
        if (clips != boundFor)
        {
            boundFor = clips;
            bound = null;
            try
            {
                bound = clips.Clips.ToDictionary(clip => clip.Key, clip => BoundClip.Bind(clip.Value, Owner));
            }
            catch (AnimationBindException error)
            {
                World.Log.Error($"The clip player on {Owner.Path} cannot use {clips.Name}: {error.Message}");
            }
        }

        return bound;
    }
}
