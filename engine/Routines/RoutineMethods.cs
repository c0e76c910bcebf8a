using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Routines;

/// <summary>Finds a component's own methods by name, for routines and delayed calls started by name.</summary>
internal static class RoutineMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls the named iterator method (no arguments) and returns its routine body.</summary>
    public static IEnumerator Invoke(Component component, string name)
    {
        var method = Find(component.GetType(), name);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            throw new MissingMethodException($"{component.GetType().Name} has no routine method {name}() returning an iterator.");
        }

        return (IEnumerator)method.Invoke(component, null)!;
    }

    /// <summary>The method of that name without parameters, declared on the type or a base type.</summary>
    public static MethodInfo? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                var method = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is not null)
                {
                    return method;
                }
            }

            return null;
        });
}
