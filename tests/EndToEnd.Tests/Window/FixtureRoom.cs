using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Ui;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// The fixture room of Fixtures/room.yaml (copied next to the assembly), loaded into a world with
/// what drawing it needs: the engine's components and meshes, the named materials of the content
/// folder and the user interface. The window test lays it out to know where things should show;
/// the window benchmark draws it.
/// </summary>
public static class FixtureRoom
{
    public const string TextPath = "/Canvas/Subtitle";
    public const string LampPath = "/Room/Lamp";

    public static string SceneFile { get; } = Path.Combine(AppContext.BaseDirectory, "Fixtures", "room.yaml");

    public static World Load(string contentFolder, int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Scenes.Builder = new SceneFileBuilder(new ComponentTypes(), []);
        RenderingSetup.Install(world);
        MaterialLibrary.LoadFolder(world, Path.Combine(contentFolder, "materials"));
        world.AddSystem(new UiSystem());
        world.Scenes.LoadFile(SceneFile);
        world.Scenes.ApplyPendingLoad();
        return world;
    }
}
