using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Settings;

/// <summary>
/// The brightness check of the first launch: until the player has done it once, the menu of a
/// session with a player at the screen (<see cref="SettingsSystem.OffersBrightnessCheck"/>) opens
/// with a faint <see cref="mark"/> drawn in the 3D scene (so the brightness of the finished
/// picture applies to it) and <see cref="panel"/> asking for the brightness at which the mark is
/// barely visible. Left and Right (or the panel's buttons) change the brightness at once; the
/// panel's confirming button (Enter, through its <see cref="ModalPanel"/>) ends the check for good. While it shows, <see cref="hidden"/> and the
/// menu's <see cref="backdrop"/> are out of the way.
/// </summary>
public sealed class BrightnessCheck : Component
{
    private const float Step = 0.05f;

    public SceneObject? panel;
    public SceneObject? mark;
    public SceneObject[] hidden = [];
    public ImageWidget? backdrop;

    /// <summary>Whether the check is showing.</summary>
    public bool IsShowing { get; private set; }

    public void Brighter() => Change(1);

    public void Darker() => Change(-1);

    /// <summary>Keeps the brightness and never asks again.</summary>
    public void Done()
    {
        var settings = World.RequireSystem<SettingsSystem>();
        settings.Change(settings.Current with { BrightnessChecked = true });
        Show(false);
    }

    protected override void OnStart()
    {
        var settings = World.RequireSystem<SettingsSystem>();
        Show(settings.OffersBrightnessCheck && !settings.Current.BrightnessChecked);
    }

    protected override void OnFrame()
    {
        if (!IsShowing)
        {
            return;
        }

        var input = World.Input;
        if (input.IsKeyDown(Key.Right))
        {
            Brighter();
        }
        else if (input.IsKeyDown(Key.Left))
        {
            Darker();
        }
    }

    private void Change(int direction)
    {
        var settings = World.RequireSystem<SettingsSystem>();
        var brightness = SettingsRows.Stepped(settings.Current.Brightness, direction, Step, PlayerSettings.MinimumBrightness, PlayerSettings.MaximumBrightness);
        settings.Change(settings.Current with { Brightness = brightness });
    }

    private void Show(bool showing)
    {
        IsShowing = showing;
        panel?.SetActive(showing);
        mark?.SetActive(showing);
        foreach (var node in hidden)
        {
            node.SetActive(!showing);
        }

        if (backdrop is not null)
        {
            backdrop.Enabled = !showing;
        }
    }
}
