using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Host;
using Nighthouse.Game.Settings;

namespace Nighthouse.Game;

/// <summary>
/// What differs between the worlds the game runs in: the app passes the real sound device and the
/// desktop host, tests and benchmarks pass recording doubles.
/// </summary>
/// <param name="Audio">Where the mixed voices go.</param>
/// <param name="Host">The host activity the game calls by name and that calls back.</param>
/// <param name="Settings">The desktop player's settings (controls, view, volumes, window).</param>
/// <param name="ContentFolder">The folder holding scenes/, templates/, animation/, materials/ and sprites/.</param>
public sealed record GameDevices(IAudioBackend Audio, IHostPlatform Host, PlayerSettings Settings, string ContentFolder)
{
    /// <summary>
    /// A player sits at the screen: the first launch asks for the brightness. Off for headless and
    /// scripted runs, which would otherwise all be first launches.
    /// </summary>
    public bool HasPlayerAtTheScreen { get; init; }
}
