using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>A component that owns a settings object, as a first-person body owns its look.</summary>
public sealed class Tuned : Component
{
    public Tuning tuning = new();
}
