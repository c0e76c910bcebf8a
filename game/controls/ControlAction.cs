namespace Nighthouse.Game.Controls;

/// <summary>What a desktop key can be bound to.</summary>
public enum ControlAction
{
    Forward,
    Back,
    Left,
    Right,
    Use,
    Light,
    Jump,
    Pause,
    Run,
    CloseEyes,
}
