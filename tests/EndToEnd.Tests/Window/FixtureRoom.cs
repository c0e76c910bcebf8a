using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Game;
using Nighthouse.Game.Controls;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// The fixture room of Fixtures/room.yaml (copied next to the assembly), loaded into a game world
/// built as the app builds it, with silent sound and a recording host. The window test lays it
/// out to know where things should show; the window benchmark draws it.
/// </summary>
public static class FixtureRoom
{
    public const string TextPath = "/Canvas/Subtitle";
    public const string LampPath = "/Room/Lamp";

    public static string SceneFile { get; } = Path.Combine(AppContext.BaseDirectory, "Fixtures", "room.yaml");

    public static World Load(string contentFolder, int seed = 1)
    {
        var world = GameComposition.Compose(
            new WorldOptions { Seed = seed },
            new GameDevices(new SilentAudioBackend(), new RecordingHostPlatform(), ControlPreferences.Defaults, contentFolder));
        world.Scenes.LoadFile(SceneFile);
        world.Scenes.ApplyPendingLoad();
        return world;
    }
}
