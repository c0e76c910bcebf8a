namespace Nighthouse.Engine.Host;

/// <summary>
/// The platform side of the app that the game can call into: the engine's player class, which
/// knows the host activity currently running the game. Every call opens its handles afresh and
/// releases them when it is done; nothing is cached between calls.
/// </summary>
public interface IHostPlatform
{
    /// <summary>A handle to the engine's player class; the caller releases it.</summary>
    IHostPlayerClass OpenPlayerClass();
}
