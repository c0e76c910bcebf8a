/*
 * Pairs each engine input with the raylib value that stands for it, in four tables filled once
 * when the class is initialised. The key table is computed by a builder, because letters, digits
 * and function keys run in sequence; the other three are written out pair by pair. Each entry
 * holds the engine's value first and raylib's second, so a table can be walked to poll the device
 * and report in engine terms.
 */
using Nighthouse.Engine.Input;
using Raylib_cs;

namespace Nighthouse.Raylib.Input;

/// <summary>The engine's keys, mouse buttons and gamepad buttons and axes, and what raylib reports for them.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Device)[] Keys = Build();

    public static readonly (PointerButton Button, MouseButton Device)[] Buttons =
    [
        (PointerButton.Left, MouseButton.Left),
        (PointerButton.Right, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
    ];

    /// <summary>
    /// Both libraries have a type of this name, hence the qualified names. Raylib names buttons by
    /// position: RightFace is the right-hand cluster, LeftFace the D-pad, and LeftTrigger1 and
    /// RightTrigger1 the shoulder buttons.
    /// </summary>
    public static readonly (Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton Device)[] PadButtons =
    [
        (Engine.Input.GamepadButton.FaceDown, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.Input.GamepadButton.FaceRight, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.Input.GamepadButton.FaceLeft, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.Input.GamepadButton.FaceUp, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.Input.GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.Input.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Only the two sticks are paired; raylib's analogue trigger axes have no entry.
    /// </summary>
    public static readonly (Engine.Input.GamepadAxis Axis, Raylib_cs.GamepadAxis Device)[] PadAxes =
    [
        (Engine.Input.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (Engine.Input.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (Engine.Input.GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (Engine.Input.GamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
    ];

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = new List<(Key, KeyboardKey)>();
        // Adding i to both enums works only while each numbers A to Z without gaps and in the same
        // order: i = 2 must give C on both sides. Inserting a member into the run in Key would
        // silently shift later pairs.
        for (var i = 0; i < 26; i++)
        {
            keys.Add((Key.A + i, KeyboardKey.A + i));
        }

        // The digit run must start at zero in both enums, so that i = 9 pairs the two nines.
        for (var i = 0; i < 10; i++)
        {
            keys.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }

        // Covers F1 (i = 0) to F12 (i = 11).
        for (var i = 0; i < 12; i++)
        {
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        // These keys are paired by name, so their numbering in either enum does not matter. They
        // bring the table to 26 + 10 + 12 + 15 = 63 entries.
        keys.AddRange(
        [
            (Key.Space, KeyboardKey.Space),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. keys];
    }
}
