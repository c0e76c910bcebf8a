using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Animation;

/// <summary>Stands in for a light: animation reaches its members by name only.</summary>
public sealed class TestLamp : Component
{
    public float Intensity;

    public string Label = string.Empty;
}
