/*
 * Sets the index into the three-slot button arrays of InputState, so another member needs longer
 * arrays there.
 */
namespace Nighthouse.Engine.Input;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
