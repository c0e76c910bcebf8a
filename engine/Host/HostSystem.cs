using System.Collections.Concurrent;
using System.Reflection;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Host;

/// <summary>
/// The engine's link to the host activity. The game calls out through <see cref="Platform"/>; the
/// host calls back with <see cref="Send"/> from any thread, and the callbacks that arrived since
/// the last frame are delivered on the main thread between frames, in the order they were sent.
/// A callback reaches only a method marked <see cref="HostCallbackAttribute"/> on a component of
/// the active scene object of that name; anything else is logged as an error and dropped.
/// </summary>
public sealed class HostSystem(IHostPlatform platform) : EngineSystem
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    private readonly ConcurrentQueue<HostCallback> arrived = new();

    public IHostPlatform Platform { get; } = platform;

    /// <summary>Callbacks sent and not yet delivered.</summary>
    public int PendingCount => arrived.Count;

    /// <summary>Queues a callback for the next delivery; safe from any thread.</summary>
    public void Send(string objectName, string methodName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        arrived.Enqueue(new HostCallback(objectName, methodName));
    }

    protected internal override void DeliverCallbacks()
    {
        // Only what arrived before this delivery: a callback sent while delivering waits for the next frame.
        for (var count = arrived.Count; count > 0 && arrived.TryDequeue(out var callback); count--)
        {
            Deliver(callback);
        }
    }

    private void Deliver(HostCallback callback)
    {
        var target = World.FindByName(callback.ObjectName);
        if (target is null)
        {
            World.Log.Error($"Host callback {callback.MethodName} dropped: there is no active scene object named \"{callback.ObjectName}\".");
            return;
        }

        foreach (var component in target.Components)
        {
            if (component.IsAlive && ReceiverOf(component.GetType(), callback.MethodName) is { } method)
            {
                try
                {
                    method.Invoke(component, null);
                }
                catch (TargetInvocationException error)
                {
                    World.Log.Error($"Host callback {callback.MethodName} on {component} failed: {error.InnerException}");
                }

                return;
            }
        }

        World.Log.Error($"Host callback {callback.MethodName} dropped: no component on {target.Path} has a host callback of that name.");
    }

    /// <summary>The public parameterless method of that name marked as a host callback, on the type or a base type.</summary>
    private static MethodInfo? ReceiverOf(Type type, string name) =>
        Receivers.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                var method = t.GetMethod(key.Item2, Methods, Type.EmptyTypes);
                if (method is not null && method.IsDefined(typeof(HostCallbackAttribute), inherit: false))
                {
                    return method;
                }
            }

            return null;
        });
}
