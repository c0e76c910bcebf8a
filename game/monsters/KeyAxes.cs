using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// The virtual axes "Vertical" and "Horizontal" read from the arrow keys and W A S D, for a scene
/// without the on-screen stick (the creature test scene): up or W is +1 vertical, right or D is
/// +1 horizontal, opposite keys together cancel.
/// </summary>
public sealed class KeyAxes : Component
{
    private VirtualAxis? vertical;
    private VirtualAxis? horizontal;

    protected override void OnActivate()
    {
        vertical = World.VirtualInput.RegisterAxis("Vertical");
        horizontal = World.VirtualInput.RegisterAxis("Horizontal");
    }

    protected override void OnDeactivate()
    {
        World.VirtualInput.RemoveAxis(vertical!);
        World.VirtualInput.RemoveAxis(horizontal!);
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        vertical!.Value = Axis(input, Key.Up, Key.W, Key.Down, Key.S);
        horizontal!.Value = Axis(input, Key.Right, Key.D, Key.Left, Key.A);
    }

    private static float Axis(InputState input, Key plus, Key plusToo, Key minus, Key minusToo) =>
        (input.IsKeyHeld(plus) || input.IsKeyHeld(plusToo) ? 1f : 0f) - (input.IsKeyHeld(minus) || input.IsKeyHeld(minusToo) ? 1f : 0f);
}
