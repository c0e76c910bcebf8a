using System.Reflection;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// The component types a scene file may create, by short type name ("PlayerController"). Only
/// types from registered assemblies count, so a file can never make the loader construct an
/// arbitrary class; the engine's own assembly is always registered.
/// </summary>
public sealed class ComponentTypes
{
    private readonly HashSet<Assembly> assemblies = [];
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public ComponentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Adds every creatable component type of the assembly; registering it twice changes nothing.</summary>
    public void Register(Assembly assembly)
    {
        if (!assemblies.Add(assembly))
        {
            return;
        }

        foreach (var type in assembly.GetTypes())
        {
            if (IsCreatable(type))
            {
                if (!byName.TryGetValue(type.Name, out var sameName))
                {
                    sameName = [];
                    byName.Add(type.Name, sameName);
                }

                sameName.Add(type);
            }
        }
    }

    /// <summary>The one registered type of that short name; an unknown or ambiguous name is a <see cref="KeyNotFoundException"/>.</summary>
    public Type Get(string name)
    {
        if (!byName.TryGetValue(name, out var candidates))
        {
            throw new KeyNotFoundException($"unknown component type \"{name}\"");
        }

        if (candidates.Count > 1)
        {
            var names = string.Join(", ", candidates.Select(t => t.FullName).Order(StringComparer.Ordinal));
            throw new KeyNotFoundException($"component type \"{name}\" is ambiguous: {names}");
        }

        return candidates[0];
    }

    private static bool IsCreatable(Type type) =>
        type.IsSubclassOf(typeof(Component))
        && !type.IsAbstract
        && !type.ContainsGenericParameters
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
