namespace Nighthouse.EndToEnd.Tests.Host;

/// <summary>The tests that use the game's bridge, whose instance is class-wide: they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class HostBridgeCollection
{
    public const string Name = "host bridge";
}
