using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>Builds a scene written in the test into a game world, with the world's own scene reader and the game's templates.</summary>
internal static class ContentTemplates
{
    public static IReadOnlyList<SceneObject> Build(World world, string sceneText)
    {
        var folder = Directory.CreateTempSubdirectory("controls-scene").FullName;
        try
        {
            var file = Path.Combine(folder, "scene.yaml");
            File.WriteAllText(file, sceneText);
            var builder = Reader(world);
            return world.BuildHeld(() => builder.Build(world, file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A canvas with one instance of the game's template on it; returns that instance.</summary>
    public static SceneObject OnCanvas(World world, string template)
    {
        Build(world, $$"""
            objects:
              - name: Canvas
                components: [{ type: UiCanvas }]
                children:
                  - template: {{template}}
            """);
        return world.FindByPath("/Canvas")!.Children[^1];
    }

    /// <summary>
    /// Loads the scene written in the test as the world's active scene, so that a reload builds it
    /// again; the file lives in <paramref name="folder"/>, which the caller removes.
    /// </summary>
    public static void Load(World world, string folder, string sceneText)
    {
        var file = Path.Combine(folder, "scene.yaml");
        File.WriteAllText(file, sceneText);
        Reader(world);
        world.Scenes.LoadFile(file);
        world.Scenes.ApplyPendingLoad();
    }

    private static ISceneBuilder Reader(World world) =>
        world.Scenes.Builder ?? throw new InvalidOperationException("The world has no scene reader; build it through the game's composition.");
}
