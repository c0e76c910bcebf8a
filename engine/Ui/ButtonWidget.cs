using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// A control that runs its click targets when a pointer is pressed and released on it. A click runs
/// the scene's <see cref="ClickCall"/> components on the button's object, then a snapshot of the
/// listeners taken when the click begins, in the order they were added: a listener that adds or
/// removes listeners changes the next click, never the one in progress. A failing target is logged
/// and the others still run.
/// </summary>
public sealed class ButtonWidget : Component
{
    /// <summary>Shade of the button's own graphics while a pointer holds it down.</summary>
    internal static readonly Vector4 HeldTint = new(0.78f, 0.78f, 0.78f, 1);

    /// <summary>Shade of the button's own graphics while it cannot be clicked.</summary>
    internal static readonly Vector4 RefusedTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Shade of the button's own graphics while the free mouse is over it.</summary>
    internal static readonly Vector4 HoverTint = new(1.35f, 1.3f, 1.25f, 1);

    /// <summary>Shade of the button a key will press: brighter and warmer than a hovered one.</summary>
    internal static readonly Vector4 HighlightTint = new(1.9f, 1.7f, 1.35f, 1);

    private readonly List<Action> listeners = [];

    /// <summary>Whether pointers can click it; an opacity group above it can refuse clicks as well.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Switched on, interactable itself and not refused by an enclosing opacity group.</summary>
    public bool CanBeClicked => IsActiveAndEnabled && Interactable && OpacityGroup.AllowsInteraction(Owner);

    public int ListenerCount => listeners.Count;

    /// <summary>True while at least one pointer that pressed the button is still down.</summary>
    public bool IsHeld => HeldBy > 0;

    internal int HeldBy { get; set; }

    /// <summary>True while the free mouse is over the button (kept by the user interface).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Set by whoever routes a key to this button, so the player sees which one the key presses.</summary>
    public bool IsHighlighted { get; set; }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs one click (scene calls stay when code removes its listeners), whatever <see cref="Interactable"/> says (the pointer checks it before clicking).</summary>
    public void Click()
    {
        var snapshot = listeners.ToArray();
        var calls = new List<ClickCall>();
        Owner.GetAll(calls);
        foreach (var call in calls)
        {
            if (call.IsActiveAndEnabled)
            {
                Run(call, static c => c.Resolve()());
            }
        }

        foreach (var listener in snapshot)
        {
            Run(listener, static action => action());
        }
    }

    private void Run<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception error)
        {
            World.Log.Error($"A click target of the button {Owner.Path} failed: {(error is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : error)}");
        }
    }
}
