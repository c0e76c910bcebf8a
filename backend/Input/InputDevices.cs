using System.Numerics;
using Nighthouse.Engine.Input;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Input;

/// <summary>
/// Feeds the window's keyboard, mouse, touch and gamepad events into the world's input state once
/// a frame (keys, buttons, the wheel, the pointer, fingers, the first gamepad's buttons and
/// sticks), and keeps the cursor locked and
/// hidden while the game asks for it and the window has the focus (a window in the background
/// gives the cursor back; nothing pauses). Mouse clicks the window's once-a-frame reading missed
/// are recovered from the display's raw press stream where there is one.
/// </summary>
internal sealed class InputDevices : IDisposable
{
    private readonly Dictionary<int, Vector2> touches = [];
    private readonly List<int> lifted = [];
    private bool cursorLocked;
    private Vector2? lastDevicePosition;
    private readonly float[] padAxes = new float[KeyMap.PadAxes.Length];

    /// <summary>The keys pressed since the last frame, by key code, as the window queued them.</summary>
    private readonly bool[] queuedPresses = new bool[(int)Raylib_cs.KeyboardKey.KeyboardMenu + 1];

    private RawButtonPresses? rawPresses;
    private bool rawPressesOpened;
    private readonly int[] rawPressCounts = new int[(int)Raylib_cs.MouseButton.Middle + 1];
    private readonly MissedPressTally[] missedPresses = [new(), new(), new()];

    /// <summary>The gamepad read: the first one the system knows.</summary>
    private const int Pad = 0;

    public void Poll(InputState input)
    {
        input.HasFocus = IsWindowFocused();
        TakeQueuedPresses();
        foreach (var (key, device) in KeyMap.Keys)
        {
            // A key pressed and let go between two frames shows neither as pressed nor as released
            // in the key states, only in the queue of presses: it is passed on as a tap.
            var tapped = queuedPresses[(int)device] && !IsKeyDown(device) && !IsKeyReleased(device);
            if (IsKeyPressed(device) || tapped)
            {
                input.PressKey(key);
            }

            if (IsKeyReleased(device) || tapped)
            {
                input.ReleaseKey(key);
            }
        }

        TakeRawPresses();
        foreach (var (button, device) in KeyMap.Buttons)
        {
            var pressed = IsMouseButtonPressed(device);
            var missed = missedPresses[(int)device].Step(rawPressCounts[(int)device], pressed, IsMouseButtonDown(device));

            // A click between two frames arrives a frame late, as a press and a release together;
            // only one aimed at this window counts: it had the focus, and the pointer was over it
            // or captured by it.
            var tapped = missed > 0 && input.HasFocus && (cursorLocked || IsCursorOnScreen());
            if (pressed || tapped)
            {
                input.PressButton(button);
            }

            if (IsMouseButtonReleased(device) || tapped)
            {
                input.ReleaseButton(button);
            }
        }

        // A locked cursor has no meaningful position, only motion. A free one is passed on only when
        // the device moved, so that a position set by the automation script stands until then.
        if (cursorLocked)
        {
            input.AddMouseMotion(GetMouseDelta());
        }
        else if (GetMousePosition() is var position && position != lastDevicePosition)
        {
            lastDevicePosition = position;
            input.MoveMouseTo(position);
        }

        if (GetMouseWheelMove() is var wheel and not 0)
        {
            input.AddScroll(wheel);
        }

        PollTouches(input);
        PollGamepad(input);
    }

    /// <summary>Counts the display's raw mouse presses since the last frame; the stream opens with the first frame, once the window is there.</summary>
    private void TakeRawPresses()
    {
        if (!rawPressesOpened)
        {
            rawPressesOpened = true;
            rawPresses = RawButtonPresses.Open();
        }

        if (rawPresses is null)
        {
            Array.Clear(rawPressCounts);
            return;
        }

        rawPresses.Take(rawPressCounts);
    }

    public void Dispose()
    {
        rawPresses?.Dispose();
        rawPresses = null;
    }

    /// <summary>Empties the window's queue of key presses since the last frame into <see cref="queuedPresses"/>.</summary>
    private void TakeQueuedPresses()
    {
        Array.Clear(queuedPresses);
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (code > 0 && code < queuedPresses.Length)
            {
                queuedPresses[code] = true;
            }
        }
    }

    /// <summary>Buttons by their presses and releases, each axis only when it moved, so that a script's or a recording's values stand meanwhile.</summary>
    private void PollGamepad(InputState input)
    {
        if (!IsGamepadAvailable(Pad))
        {
            return;
        }

        foreach (var (button, device) in KeyMap.PadButtons)
        {
            if (IsGamepadButtonPressed(Pad, device))
            {
                input.PressPadButton(button);
            }

            if (IsGamepadButtonReleased(Pad, device))
            {
                input.ReleasePadButton(button);
            }
        }

        for (var i = 0; i < KeyMap.PadAxes.Length; i++)
        {
            var (axis, device) = KeyMap.PadAxes[i];
            var value = GetGamepadAxisMovement(Pad, device);
            if (value != padAxes[i])
            {
                padAxes[i] = value;
                input.MovePadAxis(axis, value);
            }
        }
    }

    private void PollTouches(InputState input)
    {
        lifted.Clear();
        lifted.AddRange(touches.Keys);
        var count = GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = GetTouchPointId(i);
            var position = GetTouchPosition(i);
            lifted.Remove(id);
            if (!touches.TryGetValue(id, out var before))
            {
                input.TouchDown(id, position);
            }
            else if (before != position)
            {
                input.TouchMove(id, position);
            }

            touches[id] = position;
        }

        foreach (var id in lifted)
        {
            input.TouchUp(id);
            touches.Remove(id);
        }
    }

    /// <summary>Locks or frees the cursor after the frame's hooks have said what they want.</summary>
    public void ApplyCursor(InputState input)
    {
        var wanted = input.CursorLocked && IsWindowFocused();
        if (wanted == cursorLocked)
        {
            return;
        }

        cursorLocked = wanted;
        if (wanted)
        {
            DisableCursor();
        }
        else
        {
            EnableCursor();
        }
    }
}
