using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>A plain settings object with code defaults, a reference and a nested settings object.</summary>
public sealed class Tuning
{
    public float speed = 2f;
    public bool smooth;
    public Vector2 range = new(1f, 2f);
    public SceneObject? target;
    public Tuning? inner;

    public float Limit { get; set; } = 90f;
}
