using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Animation;

/// <summary>Stands in for a renderer or widget: a colour of its own type, one as a vector, an offset.</summary>
public sealed class TestTint : Component
{
    public TintColour Colour { get; set; }

    public Vector4 Glow;

    public Vector2 Offset { get; set; }
}
