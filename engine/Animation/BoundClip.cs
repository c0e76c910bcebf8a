/*
 * Resolves a clip's text references against one object, so that playing the clip needs no further
 * searching of the hierarchy. The constructor binds the tracks to setter delegates and then the
 * events to reflected methods; the first reference that cannot be resolved throws, so a bound clip
 * is always complete. ClipPlayer creates and keeps these, and ClipCursor calls Pose once a step
 * and then Fire for each event crossed.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// A clip tied to the object it animates: each track's target object and setter, each event's
/// component and method, found once. Anything missing is an <see cref="AnimationBindException"/>
/// naming the file, line and the missing target.
/// </summary>
internal sealed class BoundClip
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one class, as BindEvent climbs the base classes itself; this
    /// also finds private methods of a base class, which a lookup on the derived type leaves out.
    /// </summary>
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly (AnimationTrack Track, Action<Vector4> Apply)[] tracks;
    private readonly Dictionary<ClipEvent, (Component Receiver, MethodInfo Method, object?[]? Arguments)> events = [];

    private BoundClip(AnimationClip clip, SceneObject root)
    {
        Clip = clip;
        tracks = [.. clip.Tracks.Select(track => (track, BindTrack(track, root)))];
        foreach (var clipEvent in clip.Events)
        {
            // ClipEvent is a record, so two events equal in every value share one entry; the
            // indexer accepts the repeat where Add would throw.
            events[clipEvent] = BindEvent(clipEvent, root);
        }
    }

    public AnimationClip Clip { get; }

    public static BoundClip Bind(AnimationClip clip, SceneObject root) => new(clip, root);

    /// <summary>Sets every track's target to its value at <paramref name="clipTime"/>.</summary>
    public void Pose(float clipTime)
    {
        foreach (var (track, apply) in tracks)
        {
            apply(track.Sample(clipTime));
        }
    }

    /// <summary>Calls the event's method, unless its component is gone.</summary>
    public void Fire(ClipEvent clipEvent)
    {
        // The event must come from this clip's own list, as the ones Playhead collects do; any
        // other throws here.
        var (receiver, method, arguments) = events[clipEvent];
        if (!receiver.IsAlive)
        {
            return;
        }

        try
        {
            method.Invoke(receiver, arguments);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            // Rethrows what the method itself threw, with its stack trace kept, so the log in
            // ClipCursor shows that error and not the reflection wrapper.
            ExceptionDispatchInfo.Throw(wrapped.InnerException);
        }
    }

    private static Action<Vector4> BindTrack(AnimationTrack track, SceneObject root)
    {
        var target = FindTarget(root, track.TargetPath, track.Where, "track");
        switch (track.Property)
        {
            case TrackProperty.LocalPosition:
                return v => target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
            case TrackProperty.LocalRotation:
                // The angles reach here already interpolated as plain numbers: keys of 350 and 10
                // pass through 180 halfway, not through 0.
                return v => target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
            case TrackProperty.LocalScale:
                return v => target.LocalScale = new Vector3(v.X, v.Y, v.Z);
            case TrackProperty.Active:
                return v => target.SetActive(v.X >= 0.5f);
            default:
                // Splits at the first dot: "Light.Intensity" gives component "Light" and member
                // "Intensity".
                var dot = track.Member!.IndexOf('.');
                var component = FindComponent(target, track.Member[..dot], track.Where, "track");
                // The compiled setter is shared by type, member and width, so the component is
                // supplied on each call. It casts to the runtime type, which may derive from the
                // type the track names.
                var set = MemberSetters.For(component.GetType(), track.Member[(dot + 1)..], track.ValueWidth, problem => new AnimationBindException(track.Where, $"On {target.Path}: {problem}"));
                return v => set(component, v);
        }
    }

    private static (Component, MethodInfo, object?[]?) BindEvent(ClipEvent clipEvent, SceneObject root)
    {
        var target = FindTarget(root, clipEvent.TargetPath, clipEvent.Where, "event");
        var component = FindComponent(target, clipEvent.ComponentType, clipEvent.Where, "event");
        Type[] signature = clipEvent.Argument is { } argument ? [argument.GetType()] : [];
        // Starts at the most derived class, so its method wins over a base one of the same name,
        // and stops before Component, whose own methods events cannot reach.
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            if (type.GetMethod(clipEvent.Method, AnyInstance, signature) is { } method)
            {
                return (component, method, clipEvent.Argument is null ? null : [clipEvent.Argument]);
            }
        }

        var parameters = signature.Length == 0 ? string.Empty : signature[0].Name;
        throw new AnimationBindException(clipEvent.Where, $"The event's method {clipEvent.ComponentType}.{clipEvent.Method}({parameters}) does not exist on {target.Path}.");
    }

    private static SceneObject FindTarget(SceneObject root, string path, SourceLine where, string what)
    {
        if (path.Length == 0)
        {
            return root;
        }

        return root.FindChild(path)
            ?? throw new AnimationBindException(where, $"The {what}'s target \"{path}\" is not a child of {root.Path}.");
    }

    private static Component FindComponent(SceneObject target, string typeName, SourceLine where, string what)
    {
        foreach (var component in target.Components)
        {
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                // A base class name matches too, and the first living match in component order is
                // taken.
                if (type.Name == typeName && component.IsAlive)
                {
                    return component;
                }
            }
        }

        throw new AnimationBindException(where, $"The {what}'s component {typeName} is not on {target.Path}.");
    }
}
