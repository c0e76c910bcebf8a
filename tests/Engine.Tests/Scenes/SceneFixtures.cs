using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>The fixture files beside these tests, and a loader that may create the tests' component types.</summary>
internal static class SceneFixtures
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Scenes", "Fixtures");

    public static readonly string TemplateFolder = Path.Combine(Folder, "templates");

    public static string File(string name) => Path.Combine(Folder, name);

    public static SceneFileBuilder Builder()
    {
        var types = new ComponentTypes();
        types.Register(typeof(SceneFixtures).Assembly);
        return new SceneFileBuilder(types, [TemplateFolder]);
    }

    /// <summary>A world whose asset library holds the clips "circle" and "hum".</summary>
    public static World World(WorldOptions? options = null)
    {
        var world = new World(options);
        world.Assets.Register("circle", new ProbeClip("circle"));
        world.Assets.Register("hum", new ProbeClip("hum"));
        return world;
    }

    /// <summary>Builds a fixture scene held, as a scene load does, and returns its roots.</summary>
    public static IReadOnlyList<SceneObject> Load(World world, string name, SceneFileBuilder? builder = null)
    {
        builder ??= Builder();
        return world.BuildHeld(() => builder.Build(world, File(name)));
    }

    /// <summary>The living object at "/Root/Child", inactive ones included.</summary>
    public static SceneObject Find(World world, string path)
    {
        var steps = path.TrimStart('/').Split('/', 2);
        var root = world.Roots.Single(r => r.IsAlive && r.Name == steps[0]);
        return steps.Length == 1 ? root : root.FindChild(steps[1]) ?? throw new InvalidOperationException($"No object at {path}.");
    }
}
