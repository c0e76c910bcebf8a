using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// A full-screen colour filter, only switched on and off (<see cref="Component.Enabled"/> on an
/// active object). It belongs on a camera's object in the scene data, but it tints the whole
/// picture; with both variants on, the fast one shows.
/// </summary>
public sealed class ColourFilter : Component
{
    public ColourFilterVariant Variant = ColourFilterVariant.Full;

    /// <summary>The filter of that variant on <paramref name="sceneObject"/>, or null.</summary>
    public static ColourFilter? On(SceneObject sceneObject, ColourFilterVariant variant)
    {
        foreach (var component in sceneObject.Components)
        {
            if (component is ColourFilter filter && filter.IsAlive && filter.Variant == variant)
            {
                return filter;
            }
        }

        return null;
    }
}
