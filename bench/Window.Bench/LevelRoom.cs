using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Game;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Settings;

namespace Nighthouse.WindowBench;

/// <summary>
/// The level (the house) as a player finds it once the first message and the intro are closed:
/// standing in the bedroom where they woke. Its route (<see cref="HouseRoute"/>) plays it from there.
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
        world.RunFrame(1.0 / 60.0);
        GameManager.Instance.closeTipsPanel();
        world.FindByPath("/Canvas/StartScene")!.Destroy();
        return world;
    }
}
