using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// Puts the desktop's keyboard and mouse into the frame right after the user interface has
/// delivered this frame's pointer events, so a key acts where a tap would have. It holds the
/// player's <see cref="Preferences"/> for the <see cref="DesktopControls"/> of the scene; a change
/// of them reaches the view of the scene at once.
/// <list type="bullet">
/// <item>While a panel that takes the pointer is open (<see cref="ModalPanel"/>), the keys go to the
/// topmost one: Enter, Space and E (a gamepad's bottom face button) press its primary button,
/// Escape (the right face button or Start) its back button, and the
/// button a confirming key will press is highlighted. The player's own keys rest meanwhile, all
/// but the close-eyes key, which reaches the eyelids' prompt wherever a tap would.</item>
/// <item>While <see cref="HostOverlayOpen"/> is set, no key reaches the game at all.</item>
/// <item>After the frame's hooks the <see cref="CursorRule"/> decides whether the cursor is captured.</item>
/// <item>When the window loses the focus, the level pauses as its pause button would pause it
/// and every sound holds; when the focus comes back the pause panel stays open, and only the
/// sound this system held plays on (a pause that holds the sound keeps holding it).</item>
/// </list>
/// </summary>
public sealed class DesktopControlSystem(ControlPreferences preferences) : EngineSystem
{
    private readonly List<DesktopControls> attached = [];
    private bool hadFocus = true;
    private bool holdingSound;
    private readonly CursorRule cursor = new();
    private ButtonWidget? highlighted;

    private ControlPreferences preferences = preferences;

    public ControlPreferences Preferences
    {
        get => preferences;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            preferences = value;
            foreach (var controls in attached)
            {
                controls.ApplyViewChoices(value);
            }
        }
    }

    /// <summary>
    /// Set by the app while it shows an overlay of its own over the game (a card, a page, a
    /// dialog): the cursor is freed and neither the panels nor the player get a key until it is
    /// cleared. The app keeps pointer input for its overlay away from the world itself.
    /// </summary>
    public bool HostOverlayOpen { get; set; }

    /// <summary>An open panel or a host overlay has the keys and the pointer this frame; the player's keys rest.</summary>
    public bool InterfaceHasInput { get; private set; }

    /// <summary>After the user interface's system (order 0).</summary>
    public override int Order => 100;

    /// <summary>Whether the player's keys rest in <paramref name="world"/> this frame (false where the desktop has no system).</summary>
    public static bool PlayerKeysRest(World world) => world.GetSystem<DesktopControlSystem>() is { InterfaceHasInput: true };

    internal void Attach(DesktopControls controls)
    {
        if (!attached.Contains(controls))
        {
            attached.Add(controls);
        }
    }

    internal void Detach(DesktopControls controls) => attached.Remove(controls);

    protected override void UserInterfaceEvents()
    {
        if (World.Input.HasFocus != hadFocus)
        {
            hadFocus = World.Input.HasFocus;
            if (hadFocus)
            {
                FocusReturned();
            }
            else
            {
                FocusLost();
            }
        }

        var panel = HostOverlayOpen ? null : World.GetSystem<UiSystem>()?.TopmostPanel();
        InterfaceHasInput = HostOverlayOpen || panel is not null;
        if (panel is not null)
        {
            PressPanelKey(panel);
        }

        // A panel the key just closed still had the keys in this frame: E must not also use.
        panel = HostOverlayOpen ? null : World.GetSystem<UiSystem>()?.TopmostPanel();
        Highlight(panel?.PrimaryButton);

        // A key may switch a set of controls off (a panel opening), which detaches it at once.
        for (var i = attached.Count - 1; i >= 0; i--)
        {
            if (i < attached.Count)
            {
                if (InterfaceHasInput)
                {
                    attached[i].Rest();
                    if (!HostOverlayOpen)
                    {
                        attached[i].CloseEyesOnTheKey(Preferences);
                    }
                }
                else
                {
                    attached[i].ApplyDesktopInput(Preferences);
                }
            }
        }
    }

    private void FocusLost()
    {
        for (var i = attached.Count - 1; i >= 0; i--)
        {
            if (i < attached.Count)
            {
                attached[i].PauseForFocusLoss();
            }
        }

        // Checked after the pause, which may have held the sound itself.
        if (World.GetSystem<AudioSystem>() is { Paused: false } audio)
        {
            audio.Paused = true;
            holdingSound = true;
        }
    }

    private void FocusReturned()
    {
        if (holdingSound && World.GetSystem<AudioSystem>() is { } audio)
        {
            audio.Paused = false;
        }

        holdingSound = false;
    }

    protected override void LateFrame()
    {
        var body = attached.Count > 0 ? attached[^1].body : null;
        var uiHasPointer = HostOverlayOpen || World.GetSystem<UiSystem>() is { OpenPanels.Count: > 0 };
        cursor.Apply(World, body is { IsActiveAndEnabled: true } ? body.m_MouseLook : null, uiHasPointer);
    }

    /// <summary>
    /// Escape goes by its release, as the look's own Escape does, so that the key's release after
    /// a panel closed cannot open the pause panel again.
    /// </summary>
    private void PressPanelKey(ModalPanel panel)
    {
        var input = World.Input;
        if (input.IsKeyDown(Key.Enter) || input.IsKeyDown(Key.Space) || input.IsKeyDown(Key.E) || input.IsPadButtonDown(GamepadLayout.Confirm))
        {
            Press(panel.PrimaryButton);
        }
        else if (input.IsKeyUp(Key.Escape) || GamepadLayout.AnyWentUp(input, GamepadLayout.Back))
        {
            Press(panel.BackButton);
        }
    }

    private static void Press(ButtonWidget? button)
    {
        if (button is { CanBeClicked: true })
        {
            button.Click();
        }
    }

    private void Highlight(ButtonWidget? button)
    {
        if (button == highlighted)
        {
            return;
        }

        if (highlighted is not null)
        {
            highlighted.IsHighlighted = false;
        }

        highlighted = button;
        if (button is not null)
        {
            button.IsHighlighted = true;
        }
    }
}
