namespace Nighthouse.Engine.Ui;

/// <summary>
/// A component told when a pointer goes down on its object's graphics (or on a graphic below it
/// whose own objects do not take the press).
/// </summary>
public interface IPointerPressReceiver
{
    void OnPointerPressed(PointerEvent pointer);
}
