using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// Marks a panel that, while it is open (its object active in the scene), takes the pointer and
/// the keys from the play behind it: the desktop frees the cursor and the keys go to the topmost
/// open panel (<see cref="UiSystem.TopmostPanel"/>) instead of the player. A panel states in its
/// template which of its buttons a confirming key presses and which one a going-back key presses;
/// either may be left unset.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>The button a confirming key (Enter, Space, E) presses.</summary>
    public ButtonWidget? PrimaryButton { get; set; }

    /// <summary>The close or back button, pressed by Escape.</summary>
    public ButtonWidget? BackButton { get; set; }

    protected internal override void OnActivate() => World.GetSystem<UiSystem>()?.Opened(this);

    protected internal override void OnDeactivate() => World.GetSystem<UiSystem>()?.Closed(this);
}
