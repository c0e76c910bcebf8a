using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// A button's label that names the key pressing it while the player uses the keyboard and mouse,
/// "闭眼（C）", and only the deed on a touch screen; it follows a rebinding. An action without a
/// key, or a world without the desktop's controls, shows the deed alone.
/// </summary>
public sealed class ActionKeyLabel : Component
{
    public TextWidget? text;
    public ControlAction action;

    /// <summary>What the button does, in the player's words.</summary>
    public string what = "";

    /// <summary>Written as the button appears as well, so that its first frame names the key.</summary>
    protected override void OnActivate() => Write();

    protected override void OnFrame() => Write();

    private void Write()
    {
        if (text is null)
        {
            return;
        }

        var key = World.Input.LastSource == InputSource.KeyboardAndMouse && World.GetSystem<DesktopControlSystem>() is { Preferences.Keys: var keys }
            ? KeyHint.ShownKey(keys, action)
            : null;
        text.Text = key is null ? what : $"{what}（{key}）";
    }
}
