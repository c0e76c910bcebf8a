using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Animation;

/// <summary>Stands in for a renderer: one colour of its own type, one as a vector.</summary>
public sealed class TestTint : Component
{
    public TintColour Colour { get; set; }

    public Vector4 Glow;
}
