using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Game.Tests.Rigs;

/// <summary>
/// Builds the build's scenes from code by scene name ("splash", "menu", "game"), so scene loads
/// need no files; the name is found from the file the build list gives for it.
/// </summary>
public sealed class SceneList : ISceneBuilder
{
    private readonly Dictionary<string, Action<World>> scenes = [];

    public SceneList With(string name, Action<World> build)
    {
        scenes[name] = build;
        return this;
    }

    public IReadOnlyList<SceneObject> Build(World world, string file)
    {
        var before = world.Roots.ToHashSet();
        scenes[BuildList.StandardNameOf(file)!](world);
        return [.. world.Roots.Where(r => !before.Contains(r))];
    }
}
