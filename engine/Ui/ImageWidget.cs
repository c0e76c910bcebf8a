namespace Nighthouse.Engine.Ui;

/// <summary>A picture stretched over its object's rectangle; without a sprite, a plain rectangle of its colour.</summary>
public sealed class ImageWidget : UiGraphic
{
    public ImageWidget() => TakesPointer = true;

    public Sprite? Sprite { get; set; }
}
