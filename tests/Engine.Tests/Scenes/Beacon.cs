using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>A component to point references at; it counts its creation and start hooks.</summary>
public sealed class Beacon : Component
{
    public int Creations { get; private set; }

    public int Starts { get; private set; }

    protected internal override void OnCreate() => Creations++;

    protected internal override void OnStart() => Starts++;
}
