using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Controls;

/// <summary>The touch area that turns a finger's drag into looking around.</summary>
public class FixedTouchField : Component
{
    /// <summary>How far the pressing finger moved since the previous frame, in pixels; (0, 0) while not pressed.</summary>
    public Vector2 TouchDist;
}
