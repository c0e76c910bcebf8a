using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Game.Controls;

/// <summary>
/// The desktop's keyboard and mouse, laid over the on-screen controls without a path of their own
/// to the player: the movement keys drag the stick's knob to the edge of its range, the captured
/// mouse's motion becomes the look area's drag, and the action, light and pause keys click their
/// on-screen buttons only where a tap on the button's centre would reach it (not through a panel
/// that covers it). Space holds the virtual button the jump button holds.
/// <list type="bullet">
/// <item>W A S D or the arrow keys: the stick.</item>
/// <item>The mouse, while the cursor is captured: the look area.</item>
/// <item>E, or a left click while the cursor is captured: the action button.</item>
/// <item>F: the light switch; with several buttons (on and off), each press takes the next one.</item>
/// <item>C: the close-eyes button.</item>
/// <item>Space: the jump. Escape: the pause button (the look frees the cursor).</item>
/// <item>Left Shift, held: the body runs (its walking switch is off while the key is held).</item>
/// </list>
/// Runs only where the world has a <see cref="DesktopControlSystem"/>; it applies the player's
/// field of view and head-bob choice at start. Its <see cref="body"/> is the first-person body the
/// desktop plays: the cursor rule takes its look's wish, and the run key drives it.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>Look-area pixels per pixel of captured mouse motion at sensitivity 1: a quarter turn takes 600 pixels.</summary>
    public const float MouseLookPerPixel = 0.15f;

    public Joystick? joystick;
    public FixedTouchField? touchField;
    public ButtonWidget? actionButton;
    public ButtonWidget[] lightSwitches = [];
    public ButtonWidget? pauseButton;
    public ButtonWidget? eyesButton;
    public FirstPersonController? body;
    public string jumpButtonName = "Jump";

    private bool keysHoldStick;
    private bool running;
    private bool walkedBeforeRunning;
    private bool holdingJump;
    private int nextLightSwitch;

    protected override void OnActivate() => World.GetSystem<DesktopControlSystem>()?.Attach(this);

    /// <summary>The player's view choices: the main camera's field of view, and no head bob if it is switched off.</summary>
    protected override void OnStart()
    {
        if (World.GetSystem<DesktopControlSystem>() is not { Preferences: var preferences })
        {
            return;
        }

        if (ViewCamera.FindMain(World) is { } camera)
        {
            camera.FieldOfView = preferences.FieldOfView;
        }

        if (!preferences.HeadBob)
        {
            foreach (var player in World.FindAll<FirstPersonController>())
            {
                player.m_UseHeadBob = false;
            }
        }
    }

    protected override void OnDeactivate()
    {
        World.GetSystem<DesktopControlSystem>()?.Detach(this);
        Rest();
    }

    /// <summary>Lets go of everything the keys hold (the stick, the jump, the run) while the keys belong elsewhere.</summary>
    internal void Rest()
    {
        Run(false);
        if (keysHoldStick && joystick is { IsAlive: true })
        {
            joystick.Release();
        }

        keysHoldStick = false;
        if (holdingJump)
        {
            World.VirtualInput.ReleaseButton(jumpButtonName);
            holdingJump = false;
        }
    }

    /// <summary>One frame of the keyboard and mouse; called by the <see cref="DesktopControlSystem"/>.</summary>
    internal void ApplyDesktopInput(ControlPreferences preferences)
    {
        var input = World.Input;
        MoveStick(input);
        Run(input.IsKeyHeld(Key.LeftShift));
        if (input.CursorLocked && touchField is not null)
        {
            var motion = input.MouseDelta * (MouseLookPerPixel * preferences.MouseSensitivity);
            touchField.DragBy(preferences.InvertY ? new Vector2(motion.X, -motion.Y) : motion);
        }

        // An aimed press went to the widget it was aimed at, not to the action.
        if (input.IsKeyDown(Key.E) || (input.CursorLocked && input.IsButtonDown(PointerButton.Left) && !input.IsPressAimed))
        {
            Tap(actionButton);
        }

        if (input.IsKeyDown(Key.F) && lightSwitches.Length > 0 && Tap(lightSwitches[nextLightSwitch % lightSwitches.Length]))
        {
            nextLightSwitch = (nextLightSwitch + 1) % lightSwitches.Length;
        }

        if (input.IsKeyDown(Key.C))
        {
            Tap(eyesButton);
        }

        // The look frees the cursor when Escape comes up; the pause follows at the same moment.
        if (input.IsKeyUp(Key.Escape))
        {
            Tap(pauseButton);
        }

        if (input.IsKeyDown(Key.Space) && !holdingJump)
        {
            holdingJump = true;
            World.VirtualInput.PressButton(jumpButtonName);
        }
        else if (!input.IsKeyHeld(Key.Space) && holdingJump)
        {
            holdingJump = false;
            World.VirtualInput.ReleaseButton(jumpButtonName);
        }
    }

    private void MoveStick(InputState input)
    {
        if (joystick is not { IsActiveAndEnabled: true })
        {
            return;
        }

        var right = Held(input, Key.D, Key.Right) - Held(input, Key.A, Key.Left);
        var forward = Held(input, Key.W, Key.Up) - Held(input, Key.S, Key.Down);
        if (right != 0 || forward != 0)
        {
            // Window y runs downwards, so forward is a drag upwards.
            joystick.Drag(joystick.RestPosition + (new Vector2(right, -forward) * joystick.MovementRange));
            keysHoldStick = true;
        }
        else if (keysHoldStick)
        {
            joystick.Release();
            keysHoldStick = false;
        }
    }

    /// <summary>The run key turns the body's walking switch off while held; its release gives the switch back as it was.</summary>
    private void Run(bool held)
    {
        if (held == running || body is null)
        {
            return;
        }

        running = held;
        if (held)
        {
            walkedBeforeRunning = body.m_IsWalking;
            body.m_IsWalking = false;
        }
        else
        {
            body.m_IsWalking = walkedBeforeRunning;
        }
    }

    private static int Held(InputState input, Key key, Key otherKey) => input.IsKeyHeld(key) || input.IsKeyHeld(otherKey) ? 1 : 0;

    /// <summary>Clicks the button as a tap on its centre would: only if it is there, clickable and on top; says whether it clicked.</summary>
    private bool Tap(ButtonWidget? button)
    {
        if (button is not { CanBeClicked: true } || World.GetSystem<UiSystem>() is not { } ui)
        {
            return false;
        }

        var centre = ui.ScreenRectOf(button.Owner).Centre;
        for (var node = ui.ObjectAt(centre); node is not null; node = node.Parent)
        {
            if (node == button.Owner)
            {
                button.Click();
                return true;
            }
        }

        return false;
    }
}
