using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// Fades and switches a whole branch of a user interface: its object and everything below it.
/// Nested groups combine: their alphas multiply, and any group that refuses interaction or lets the
/// pointer through does so for the whole branch.
/// </summary>
public sealed class OpacityGroup : Component
{
    private float alpha = 1;

    /// <summary>Opacity of the branch, kept between 0 and 1 (values outside are clamped, as fades overshoot).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "An opacity is a number between 0 and 1.")
            : Math.Clamp(value, 0, 1);
    }

    /// <summary>Whether buttons in the branch can be clicked; refused ones still catch the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the branch's graphics catch the pointer; false lets every pointer through to what lies below.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>False when an active group on <paramref name="node"/> or above it refuses interaction.</summary>
    public static bool AllowsInteraction(SceneObject node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is OpacityGroup { Interactable: false } group && group.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
