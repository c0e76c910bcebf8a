namespace Nighthouse.Engine.Ui;

/// <summary>
/// Text drawn inside its object's rectangle. It lets the pointer through unless asked otherwise, so
/// that labels and prompts never swallow a touch meant for the control below them.
/// </summary>
public sealed class TextWidget : UiGraphic
{
    private float fontSize = 24;

    public string Text { get; set; } = "";

    /// <summary>The em size of the text in canvas units (about the height of a Chinese character); it scales with the canvas.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value >= 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is a finite number of canvas units, 0 or more.");
    }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>Whether lines longer than the rectangle's width continue on the next line; without it only line breaks in the text start new lines.</summary>
    public bool Wrap { get; set; } = true;
}
