using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Host;
using Nighthouse.Game.Controls;

namespace Nighthouse.Game;

/// <summary>
/// What differs between the worlds the game runs in: the app passes the real sound device and the
/// desktop host, tests and benchmarks pass recording doubles.
/// </summary>
/// <param name="Audio">Where the mixed voices go.</param>
/// <param name="Host">The host activity the game calls by name and that calls back.</param>
/// <param name="Controls">The desktop player's control and view choices.</param>
/// <param name="ContentFolder">The folder holding scenes/, templates/, animation/, materials/ and sprites/.</param>
public sealed record GameDevices(IAudioBackend Audio, IHostPlatform Host, ControlPreferences Controls, string ContentFolder);
