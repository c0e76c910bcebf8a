using System.Numerics;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// Keyframes for one property of one object, found by a path relative to the animated object
/// ("" is the object itself, "Hinge/Panel" a grandchild). Values between keys are interpolated
/// linearly, or held from the last key for the active flag; before the first key the first
/// value holds, after the last the last.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string targetPath, TrackProperty property, string? member, int valueWidth, IReadOnlyList<Keyframe> keys, SourceLine where)
    {
        if (keys.Count == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        TargetPath = targetPath;
        Property = property;
        Member = member;
        ValueWidth = valueWidth;
        Keys = keys;
        Where = where;
    }

    public string TargetPath { get; }

    public TrackProperty Property { get; }

    /// <summary>"Component.Member" for <see cref="TrackProperty.Member"/> tracks, else null.</summary>
    public string? Member { get; }

    /// <summary>How many numbers each value holds: 1 (a number or flag), 2 (a Vector2), 3 (a vector or colour without alpha) or 4 (a colour).</summary>
    public int ValueWidth { get; }

    public IReadOnlyList<Keyframe> Keys { get; }

    public SourceLine Where { get; }

    public float LastKeyTime => Keys[^1].Time;

    public Vector4 Sample(float time)
    {
        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            var next = Keys[i];
            if (time < next.Time)
            {
                var previous = Keys[i - 1];
                if (Property == TrackProperty.Active)
                {
                    return previous.Value;
                }

                return Vector4.Lerp(previous.Value, next.Value, (time - previous.Time) / (next.Time - previous.Time));
            }
        }

        return Keys[^1].Value;
    }
}
