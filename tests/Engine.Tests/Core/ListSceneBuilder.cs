using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Core;

/// <summary>Builds scenes from code, keyed by the build's scene name (or the file's own name outside the build), so lifecycle tests need no scene files.</summary>
internal sealed class ListSceneBuilder(Dictionary<string, Func<World, IReadOnlyList<SceneObject>>> scenes) : ISceneBuilder
{
    public IReadOnlyList<SceneObject> Build(World world, string file) =>
        scenes[BuildList.StandardNameOf(file) ?? Path.GetFileNameWithoutExtension(file)](world);
}
