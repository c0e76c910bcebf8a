namespace Nighthouse.Engine.Ui;

/// <summary>A component told when a pointer that went down on its object goes up again, wherever it is by then.</summary>
public interface IPointerReleaseReceiver
{
    void OnPointerReleased(PointerEvent pointer);
}
