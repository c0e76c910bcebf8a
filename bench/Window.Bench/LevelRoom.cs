using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Game;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;

namespace Nighthouse.WindowBench;

/// <summary>
/// The level (the test room) as a player sees it once the first message and the intro are closed:
/// standing by the south wall, looking across the main room at the flickering sconce, the clock,
/// the teleport pad and the lamps, with the canvas's controls on top.
/// </summary>
internal static class LevelRoom
{
    public static World Load(string contentFolder)
    {
        var world = GameComposition.Compose(
            new WorldOptions { Seed = 1 },
            new GameDevices(new SilentAudioBackend(), new RecordingHostPlatform(), ControlPreferences.Defaults, contentFolder));
        world.Scenes.Load("game");
        world.Scenes.ApplyPendingLoad();
        world.RunFrame(1.0 / 60.0);
        GameManager.Instance.closeTipsPanel();
        world.FindByPath("/Canvas/StartScene")!.Destroy();
        var player = world.FindByName("FPSController")!;
        player.Get<FirstPersonController>()!.Place(new Vector3(1.5f, 0, -2.4f), -40, 5);
        return world;
    }
}
