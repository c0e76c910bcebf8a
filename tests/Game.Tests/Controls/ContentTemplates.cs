using Nighthouse.Engine.Core;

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
            var builder = world.Scenes.Builder ?? throw new InvalidOperationException("The world has no scene reader; build it through the game's composition.");
            return world.BuildHeld(() => builder.Build(world, file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
