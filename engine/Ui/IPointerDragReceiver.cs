namespace Nighthouse.Engine.Ui;

/// <summary>A component told, in every frame that the pointer moved, while a pointer that went down on its object stays down.</summary>
public interface IPointerDragReceiver
{
    void OnPointerDragged(PointerEvent pointer);
}
