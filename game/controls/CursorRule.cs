using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// The one rule for the desktop cursor. It is captured only while the level is being played: a
/// first-person body whose look manages the cursor, the game running (time scale 1), no open panel
/// that takes the pointer (<see cref="ModalPanel"/>) and no host overlay. Anything else frees it.
/// Once freed it is captured again by a click into the view (a left press that lands on no
/// button while the rule allows capture, and its release), so the click that closes a panel never
/// captures the cursor by itself. A captured cursor freed by a panel or a pause that the player
/// then ends with the keyboard alone, without a click, is captured again at once: the hand stayed
/// on the keys and the look goes on. The look's own wish (Escape frees, a released click
/// captures) is honoured within the rule.
/// </summary>
internal sealed class CursorRule
{
    private bool armed;
    private bool resumeWithoutClick;

    /// <summary>Whether the cursor is captured after this frame.</summary>
    public bool Captured { get; private set; }

    /// <param name="world">The world whose input and time scale the rule reads.</param>
    /// <param name="look">The played body's look, or null when no first-person body is being played.</param>
    /// <param name="interfaceHasInput">A panel that takes the pointer or a host overlay is open.</param>
    public void Apply(World world, MouseLook? look, bool interfaceHasInput)
    {
        var input = world.Input;
        var allowed = look is { lockCursor: true } && world.Time.TimeScale != 0f && !interfaceHasInput;
        if (!allowed)
        {
            resumeWithoutClick = (resumeWithoutClick || Captured) && look is not null && !input.IsButtonDown(PointerButton.Left);
            armed = false;
        }
        else if (resumeWithoutClick)
        {
            resumeWithoutClick = false;
            armed = true;
        }
        else if (!Captured && input.IsButtonDown(PointerButton.Left) && !input.IsPressAimed && !PressLandsOnButton(world, input))
        {
            armed = true;
        }

        Captured = allowed && armed && look!.CursorIsLocked;
        input.CursorLocked = Captured;
    }

    private static bool PressLandsOnButton(World world, InputState input) =>
        world.GetSystem<UiSystem>() is { } ui && ui.ButtonAt(input.MousePosition) is not null;
}
