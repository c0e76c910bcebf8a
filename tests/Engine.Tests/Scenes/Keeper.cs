using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>Keeps its scene object across scene loads, as the host bridge does.</summary>
internal sealed class Keeper : Component
{
    public int Creations { get; private set; }

    protected internal override void OnCreate()
    {
        Creations++;
        World.MarkPersistent(Owner);
    }
}
