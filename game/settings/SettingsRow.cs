using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Settings;

/// <summary>
/// One line of the settings screen: its label, the text showing its value (or, for a key
/// binding, one text per key slot), and how the arrows change it. A binding row has no
/// <see cref="Step"/>: its slots are chosen and then take the next key pressed.
/// </summary>
internal sealed class SettingsRow(string label, Func<PlayerSettings, string>? show, Func<PlayerSettings, int, PlayerSettings>? step, Controls.ControlAction? action)
{
    public string Label { get; } = label;

    public Func<PlayerSettings, string>? Show { get; } = show;

    public Func<PlayerSettings, int, PlayerSettings>? Step { get; } = step;

    /// <summary>The action whose keys this row shows; null for a setting with a value.</summary>
    public Controls.ControlAction? Action { get; } = action;

    public TextWidget? LabelText { get; set; }

    /// <summary>The value's text, or each key slot's text for a binding row.</summary>
    public List<TextWidget> ValueTexts { get; } = [];
}
