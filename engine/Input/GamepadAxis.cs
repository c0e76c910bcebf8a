namespace Nighthouse.Engine.Input;

/// <summary>The sticks of a gamepad, each axis from -1 to 1: x positive to the right, y positive towards the player (down), as the devices report them.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
