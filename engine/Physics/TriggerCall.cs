using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// Lets scene data act when something walks into a trigger volume: when a collider with the tag
/// <see cref="Tag"/> enters a trigger volume of this object, the <see cref="ClickCall"/> components
/// on the same object run, in component order, as a button's click would run them.
/// </summary>
public sealed class TriggerCall : Component
{
    /// <summary>Only colliders with exactly this tag set the calls off.</summary>
    public string Tag { get; set; } = "Player";

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tag)
        {
            return;
        }

        foreach (var component in Owner.Components)
        {
            if (component is ClickCall { IsActiveAndEnabled: true } call)
            {
                call.Resolve()();
            }
        }
    }
}
