using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Controls;

/// <summary>The on-screen movement stick.</summary>
public class Joystick : Component
{
    /// <summary>The stick's displacement in whole pixels (x right, y up); (0, 0) while released.</summary>
    public Vector2 deltapos;
}
