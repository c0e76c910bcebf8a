using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>An on-screen button that only reports whether a pointer holds it.</summary>
public sealed class FixedButton : Component, IPointerPressReceiver, IPointerReleaseReceiver
{
    public bool Pressed;

    public void OnPointerPressed(PointerEvent pointer) => Pressed = true;

    public void OnPointerReleased(PointerEvent pointer) => Pressed = false;
}
