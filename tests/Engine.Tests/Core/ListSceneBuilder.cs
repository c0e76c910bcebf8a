using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Core;

/// <summary>Builds scenes from code, keyed by file name, so lifecycle tests need no scene files.</summary>
internal sealed class ListSceneBuilder(Dictionary<string, Func<World, IReadOnlyList<SceneObject>>> scenes) : ISceneBuilder
{
    public IReadOnlyList<SceneObject> Build(World world, string file) => scenes[Path.GetFileNameWithoutExtension(file)](world);
}
