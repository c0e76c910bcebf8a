using System.Numerics;

namespace Nighthouse.Game.Controls;

/// <summary>The first-person controller's look object: turns the body and tilts the camera by the look input.</summary>
public class MouseLook
{
    /// <summary>The look input: pixels moved this frame, written every frame by the player's interaction component.</summary>
    public Vector2 LookAxis;
}
