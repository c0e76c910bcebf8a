namespace Nighthouse.Engine.Ui;

/// <summary>
/// Text drawn inside its object's rectangle. It lets the pointer through unless asked otherwise, so
/// that labels and prompts never swallow a touch meant for the control below them.
/// </summary>
public sealed class TextWidget : UiGraphic
{
    private float fontSize = 24;

    private string shownFor = "";
    private TextTable? shownIn;
    private string shown = "";

    /// <summary>The text as the scene or the code wrote it, in the game's own language; the state dump and the log see this one.</summary>
    public string Text { get; set; } = "";

    /// <summary>
    /// The text as the player sees it: <see cref="Text"/> through the user interface's language
    /// table. A text the table lacks shows as written and is logged as a fault each time it is set.
    /// </summary>
    public string ShownText
    {
        get
        {
            var table = World.GetSystem<UiSystem>()?.Language;
            if (table is null)
            {
                return Text;
            }

            if (Text != shownFor || table != shownIn)
            {
                shownFor = Text;
                shownIn = table;
                shown = table.Show(Text, out var missing);
                if (missing)
                {
                    World.Log.Error($"{Owner.Path}: the text \"{Text}\" has no {table.Language} translation; it shows as written.");
                }
            }

            return shown;
        }
    }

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
