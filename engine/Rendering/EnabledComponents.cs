using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>Finds the enabled, living components of one kind on objects active in the scene.</summary>
internal static class EnabledComponents
{
    /// <summary>Appends them to <paramref name="into"/> in depth-first scene order, without allocating.</summary>
    public static void Collect<T>(World world, List<T> into)
        where T : Component
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], into);
        }
    }

    private static void Walk<T>(SceneObject node, List<T> into)
        where T : Component
    {
        if (!node.IsAlive || !node.ActiveInScene)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && match.Enabled && match.IsAlive)
            {
                into.Add(match);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], into);
        }
    }
}
