using System.Numerics;
using Nighthouse.Engine.Input;

namespace Nighthouse.Game.Controls;

/// <summary>
/// What the gamepad's buttons and sticks do: the left stick moves (through the on-screen stick),
/// the right stick looks (through the look area), the bottom face button jumps, the left one
/// uses, the top one switches the light, the right one (or Start) pauses; the right shoulder runs
/// while held and the left one closes the eyes. In a panel the bottom button confirms and the
/// right one (or Start) goes back, as Enter and Escape do. The buttons are fixed: a gamepad
/// needs no second layout the way keyboards do.
/// </summary>
public static class GamepadLayout
{
    /// <summary>How far a stick may lean and still count as at rest; worn sticks rarely come back to exactly 0.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>The power of the response curve past the dead zone: small leans give fine control, a full lean full speed.</summary>
    public const float ResponsePower = 2f;

    /// <summary>Look-area pixels a second with the right stick fully over, at sensitivity 1 (about half a turn a second).</summary>
    public const float LookPerSecond = 180f;

    public const GamepadButton Confirm = GamepadButton.FaceDown;

    public static readonly IReadOnlyList<GamepadButton> Back = [GamepadButton.FaceRight, GamepadButton.Start];

    // The lists are made once: the actions are asked about every frame, and a new list (or a new
    // delegate) on each question would be garbage on every frame of play.
    private static readonly IReadOnlyList<GamepadButton> UseButtons = [GamepadButton.FaceLeft];
    private static readonly IReadOnlyList<GamepadButton> LightButtons = [GamepadButton.FaceUp];
    private static readonly IReadOnlyList<GamepadButton> JumpButtons = [GamepadButton.FaceDown];
    private static readonly IReadOnlyList<GamepadButton> RunButtons = [GamepadButton.RightShoulder];
    private static readonly IReadOnlyList<GamepadButton> CloseEyesButtons = [GamepadButton.LeftShoulder];
    private static readonly IReadOnlyList<GamepadButton> NoButtons = [];

    private enum Edge
    {
        Down,
        Held,
        Up,
    }

    /// <summary>The buttons that do <paramref name="action"/>; none for the moves, which are the left stick's.</summary>
    public static IReadOnlyList<GamepadButton> ButtonsOf(ControlAction action) => action switch
    {
        ControlAction.Use => UseButtons,
        ControlAction.Light => LightButtons,
        ControlAction.Jump => JumpButtons,
        ControlAction.Pause => Back,
        ControlAction.Run => RunButtons,
        ControlAction.CloseEyes => CloseEyesButtons,
        _ => NoButtons,
    };

    public static bool WentDown(InputState input, ControlAction action) => Any(input, ButtonsOf(action), Edge.Down);

    public static bool IsHeld(InputState input, ControlAction action) => Any(input, ButtonsOf(action), Edge.Held);

    public static bool WentUp(InputState input, ControlAction action) => Any(input, ButtonsOf(action), Edge.Up);

    public static bool AnyWentUp(InputState input, IReadOnlyList<GamepadButton> buttons) => Any(input, buttons, Edge.Up);

    /// <summary>The left stick after the dead zone and the curve, x right and y down like window pixels, length at most 1.</summary>
    public static Vector2 MoveStick(InputState input) => Shape(new Vector2(input.PadAxis(GamepadAxis.LeftX), input.PadAxis(GamepadAxis.LeftY)));

    /// <summary>The right stick after the dead zone and the curve, x right and y down.</summary>
    public static Vector2 LookStick(InputState input) => Shape(new Vector2(input.PadAxis(GamepadAxis.RightX), input.PadAxis(GamepadAxis.RightY)));

    /// <summary>
    /// A radial dead zone, then the lean past it rescaled to [0, 1] and raised to
    /// <see cref="ResponsePower"/>, in the stick's own direction, so that diagonals are as fast as
    /// straight leans and the speed does not jump at the dead zone's edge.
    /// </summary>
    public static Vector2 Shape(Vector2 stick)
    {
        var lean = stick.Length();
        if (lean <= DeadZone || !float.IsFinite(lean))
        {
            return Vector2.Zero;
        }

        var past = (MathF.Min(lean, 1f) - DeadZone) / (1f - DeadZone);
        return stick / lean * MathF.Pow(past, ResponsePower);
    }

    /// <summary>A button's name as the hint shows it, after the common layout's letters.</summary>
    public static string NameOf(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        _ => button.ToString(),
    };

    private static bool Any(InputState input, IReadOnlyList<GamepadButton> buttons, Edge edge)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var met = edge switch
            {
                Edge.Down => input.IsPadButtonDown(button),
                Edge.Held => input.IsPadButtonHeld(button),
                _ => input.IsPadButtonUp(button),
            };
            if (met)
            {
                return true;
            }
        }

        return false;
    }
}
