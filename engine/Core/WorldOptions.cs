using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Store;

namespace Nighthouse.Engine.Core;

/// <summary>How a world is set up: the random seed, a fixed device clock, the log, the store and the build.</summary>
public sealed record WorldOptions
{
    public int? Seed { get; init; }

    public DateTime? ClockStart { get; init; }

    /// <summary>The log to use, so services made before the world (the store) share it.</summary>
    public Logger? Log { get; init; }

    public IPersistentStore? Store { get; init; }

    public BuildList? Build { get; init; }
}
