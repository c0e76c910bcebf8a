using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Scenes;

/// <summary>Builds the root objects of a scene file into the world (the lifecycle is held while it runs).</summary>
public interface ISceneBuilder
{
    /// <summary>Builds the scene and returns its new root objects in file order.</summary>
    IReadOnlyList<SceneObject> Build(World world, string file);
}
