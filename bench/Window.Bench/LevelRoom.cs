using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Game;
using Nighthouse.Game.Settings;

namespace Nighthouse.WindowBench;

/// <summary>
/// The level (the house) as the game starts it: loaded, its first frame not yet run, so that the
/// window opens while the walkable area is baked, as it does in the game. The route
/// (<see cref="HouseRoute"/>) closes the first message and the intro and plays on from the
/// bedroom where the player woke.
/// </summary>
internal static class LevelRoom
{
    public static World Load(string contentFolder)
    {
        var world = GameComposition.Compose(
            new WorldOptions { Seed = 1 },
            new GameDevices(new SilentAudioBackend(), new RecordingHostPlatform(), PlayerSettings.Defaults, contentFolder));
        world.Scenes.Load("game");
        world.Scenes.ApplyPendingLoad();
        return world;
    }
}
