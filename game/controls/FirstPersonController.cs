using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Controls;

/// <summary>The player's body: walks by the move input and looks by its look object's input.</summary>
public class FirstPersonController : Component
{
    /// <summary>The look object, owned by the controller.</summary>
    public MouseLook m_MouseLook = new();

    /// <summary>The move input (x right, y forward), written every frame by the player's interaction component.</summary>
    public Vector2 RunAxis;
}
