namespace Nighthouse.Engine.Input;

/// <summary>The buttons of a gamepad, named by their place (the bottom face button is A on one make, a cross on another).</summary>
public enum GamepadButton
{
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
