namespace Nighthouse.Engine.Input;

/// <summary>Where the player's latest input came from, so the screen can show the controls for it.</summary>
public enum InputSource
{
    KeyboardAndMouse,
    Touch,
    Gamepad,
}
