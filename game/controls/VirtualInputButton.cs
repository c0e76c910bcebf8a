using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// An on-screen button that holds a named button of the virtual-input registry ("Jump") down while
/// a pointer holds it. Switching it off lets the button go, so it can never stay stuck down.
/// </summary>
public sealed class VirtualInputButton : Component, IPointerPressReceiver, IPointerReleaseReceiver
{
    public string buttonName = "Jump";

    private bool holding;

    public void OnPointerPressed(PointerEvent pointer)
    {
        holding = true;
        World.VirtualInput.PressButton(buttonName);
    }

    public void OnPointerReleased(PointerEvent pointer) => LetGo();

    protected override void OnDeactivate() => LetGo();

    private void LetGo()
    {
        if (holding)
        {
            holding = false;
            World.VirtualInput.ReleaseButton(buttonName);
        }
    }
}
