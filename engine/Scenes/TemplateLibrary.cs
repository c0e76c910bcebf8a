using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Lets game code build templates while the game runs (a dropped key, a spawned monster). The app
/// adds it to the world with the scene builder; components reach it through
/// <c>World.RequireSystem&lt;TemplateLibrary&gt;()</c>.
/// </summary>
public sealed class TemplateLibrary(SceneFileBuilder builder) : EngineSystem
{
    /// <summary>
    /// Builds the template under <paramref name="parent"/> (null: at the root) at that world position
    /// and rotation, every field set and every reference resolved, then brings it to life: its
    /// creation and activation hooks have run when this returns. A faulty template is a
    /// <see cref="SceneFileException"/> and leaves nothing behind; an unknown name is a <see cref="KeyNotFoundException"/>.
    /// </summary>
    public SceneObject Create(string template, SceneObject? parent, Vector3 position, Quaternion rotation) =>
        World.BuildHeld(() =>
        {
            var built = builder.BuildTemplate(World, template, parent);
            built.Position = position;
            built.Rotation = rotation;
            return [built];
        })[0];
}
