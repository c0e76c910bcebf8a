using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>Builds a scene written in the test into a world, with the game's own templates under content/templates.</summary>
internal static class ContentTemplates
{
    public static readonly string Folder = Path.Combine(RepositoryRoot(), "content", "templates");

    public static IReadOnlyList<SceneObject> Build(World world, string sceneText)
    {
        var folder = Directory.CreateTempSubdirectory("controls-scene").FullName;
        try
        {
            var file = Path.Combine(folder, "scene.yaml");
            File.WriteAllText(file, sceneText);
            var builder = Builder();
            return world.BuildHeld(() => builder.Build(world, file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Loads the scene written in the test as the world's active scene, so that a reload builds it
    /// again; the file lives in <paramref name="folder"/>, which the caller removes.
    /// </summary>
    public static void Load(World world, string folder, string sceneText)
    {
        var file = Path.Combine(folder, "scene.yaml");
        File.WriteAllText(file, sceneText);
        world.Scenes.Builder = Builder();
        world.Scenes.LoadFile(file);
        world.Scenes.ApplyPendingLoad();
    }

    private static SceneFileBuilder Builder()
    {
        var types = new ComponentTypes();
        types.Register(typeof(Nighthouse.Game.Controls.Joystick).Assembly);
        return new SceneFileBuilder(types, [Folder]);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Nighthouse.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with Nighthouse.sln) was not found above the test folder.");
    }
}
