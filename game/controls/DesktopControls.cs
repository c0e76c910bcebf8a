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
/// <item>Forward, back, left, right (W A S D and the arrow keys): the stick.</item>
/// <item>The mouse, while the cursor is captured: the look area.</item>
/// <item>Use (E), or a left click while the cursor is captured: the action button.</item>
/// <item>Light (F): the light switch; with several buttons (on and off), each press takes the next one.</item>
/// <item>Close the eyes (C): the close-eyes button, also while a panel has the other keys.</item>
/// <item>Jump (Space). Pause (Escape): the pause button, when the key comes up (Escape also frees the cursor).</item>
/// <item>Run (Left Shift), held: the body runs (its walking switch is off while the key is held).</item>
/// </list>
/// The keys are the player's <see cref="KeyBindings"/>. A gamepad takes the same paths
/// (<see cref="GamepadLayout"/>): its left stick drags the knob as far as it leans, its right
/// stick drags the look area, and its buttons do what the keys do.
/// Runs only where the world has a <see cref="DesktopControlSystem"/>; it applies the player's
/// field of view, head-bob and landing-dip choices at start and whenever they change. Its
/// <see cref="body"/> is the first-person body the desktop plays: the cursor rule takes its look's
/// wish, and the run key drives it.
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

    private readonly List<(FirstPersonController Body, bool UseHeadBob, float DipAmount)> sceneBobbing = [];
    private bool keysHoldStick;
    private bool padHoldsStick;
    private bool running;
    private bool walkedBeforeRunning;
    private bool holdingJump;
    private int nextLightSwitch;

    protected override void OnActivate() => World.GetSystem<DesktopControlSystem>()?.Attach(this);

    /// <summary>Takes the scene's own bobbing settings, then applies the player's view choices.</summary>
    protected override void OnStart()
    {
        if (World.GetSystem<DesktopControlSystem>() is not { Preferences: var preferences })
        {
            return;
        }

        sceneBobbing.Clear();
        foreach (var player in World.FindAll<FirstPersonController>())
        {
            sceneBobbing.Add((player, player.m_UseHeadBob, player.m_JumpBob.BobAmount));
        }

        ApplyViewChoices(preferences);
    }

    /// <summary>
    /// The main camera's field of view; the scene's head bob unless it is switched off; the
    /// scene's landing dip unless that or the head bob is switched off. Called at start and
    /// whenever the player changes the choices, so switching one back on restores the scene's value.
    /// </summary>
    internal void ApplyViewChoices(ControlPreferences preferences)
    {
        if (ViewCamera.FindMain(World) is { } camera)
        {
            camera.FieldOfView = preferences.FieldOfView;
        }

        foreach (var (player, useHeadBob, dipAmount) in sceneBobbing)
        {
            player.m_UseHeadBob = useHeadBob && preferences.HeadBob;
            player.m_JumpBob.BobAmount = preferences.LandingDip ? dipAmount : 0f;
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
        if ((keysHoldStick || padHoldsStick) && joystick is { IsAlive: true })
        {
            joystick.Release();
        }

        (keysHoldStick, padHoldsStick) = (false, false);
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
        var keys = preferences.Keys;
        MoveStick(input, keys);
        Run(IsHeld(input, keys, ControlAction.Run));
        if (touchField is not null)
        {
            var motion = (input.CursorLocked ? input.MouseDelta * MouseLookPerPixel : Vector2.Zero)
                + (GamepadLayout.LookStick(input) * (GamepadLayout.LookPerSecond * World.Time.FrameDelta));
            motion *= preferences.MouseSensitivity;
            touchField.DragBy(preferences.InvertY ? new Vector2(motion.X, -motion.Y) : motion);
        }

        // An aimed press went to the widget it was aimed at, not to the action.
        if (WentDown(input, keys, ControlAction.Use) || (input.CursorLocked && input.IsButtonDown(PointerButton.Left) && !input.IsPressAimed))
        {
            Tap(actionButton);
        }

        if (WentDown(input, keys, ControlAction.Light) && lightSwitches.Length > 0 && Tap(lightSwitches[nextLightSwitch % lightSwitches.Length]))
        {
            nextLightSwitch = (nextLightSwitch + 1) % lightSwitches.Length;
        }

        CloseEyesOnTheKey(preferences);

        // The look frees the cursor when Escape comes up; the pause follows at the same moment.
        if (keys.WentUp(input, ControlAction.Pause) || GamepadLayout.WentUp(input, ControlAction.Pause))
        {
            Tap(pauseButton);
        }

        if (WentDown(input, keys, ControlAction.Jump) && !holdingJump)
        {
            holdingJump = true;
            World.VirtualInput.PressButton(jumpButtonName);
        }
        else if (!IsHeld(input, keys, ControlAction.Jump) && holdingJump)
        {
            holdingJump = false;
            World.VirtualInput.ReleaseButton(jumpButtonName);
        }
    }

    /// <summary>
    /// The close-eyes key taps the close-eyes button; called also while a panel has the other keys,
    /// since a panel that leaves the game running (a note) lies under the eyelids and their prompt,
    /// and the ghost does not wait for it to be closed. A panel that stops the game covers the
    /// prompt, so the tap does not reach it there.
    /// </summary>
    internal void CloseEyesOnTheKey(ControlPreferences preferences)
    {
        if (WentDown(World.Input, preferences.Keys, ControlAction.CloseEyes))
        {
            Tap(eyesButton);
        }
    }

    /// <summary>The window lost the focus: the pause button, as Escape would press it.</summary>
    internal void PauseForFocusLoss() => Tap(pauseButton);

    private void MoveStick(InputState input, KeyBindings keys)
    {
        if (joystick is not { IsActiveAndEnabled: true })
        {
            return;
        }

        var right = Held(input, keys, ControlAction.Right) - Held(input, keys, ControlAction.Left);
        var forward = Held(input, keys, ControlAction.Forward) - Held(input, keys, ControlAction.Back);
        var lean = GamepadLayout.MoveStick(input);
        if (right != 0 || forward != 0)
        {
            // Window y runs downwards, so forward is a drag upwards.
            joystick.Drag(joystick.RestPosition + (new Vector2(right, -forward) * joystick.MovementRange));
            (keysHoldStick, padHoldsStick) = (true, false);
        }
        else if (lean != Vector2.Zero)
        {
            // The pad's y runs downwards too; the knob goes as far as the stick leans.
            joystick.Drag(joystick.RestPosition + (lean * joystick.MovementRange));
            (keysHoldStick, padHoldsStick) = (false, true);
        }
        else if (keysHoldStick || padHoldsStick)
        {
            joystick.Release();
            (keysHoldStick, padHoldsStick) = (false, false);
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

    private static int Held(InputState input, KeyBindings keys, ControlAction action) => keys.IsHeld(input, action) ? 1 : 0;

    private static bool WentDown(InputState input, KeyBindings keys, ControlAction action) => keys.WentDown(input, action) || GamepadLayout.WentDown(input, action);

    private static bool IsHeld(InputState input, KeyBindings keys, ControlAction action) => keys.IsHeld(input, action) || GamepadLayout.IsHeld(input, action);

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
