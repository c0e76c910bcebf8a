using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Ui;

namespace Nighthouse.WindowBench;

/// <summary>The prop showcase scene of the content folder, every prop of the kit lit in one room.</summary>
internal static class ShowcaseRoom
{
    /// <summary>The loaded showcase, or null when this build's content has none yet.</summary>
    public static World? Load(string contentFolder)
    {
        var scene = Path.Combine(contentFolder, "scenes", "props.yaml");
        if (!File.Exists(scene))
        {
            return null;
        }

        var world = new World(new WorldOptions { Seed = 1 });
        var builder = new SceneFileBuilder(new ComponentTypes(), [Path.Combine(contentFolder, "templates")]);
        world.Scenes.Builder = builder;
        world.AddSystem(new TemplateLibrary(builder));
        RenderingSetup.Install(world);
        MaterialLibrary.LoadFolder(world, Path.Combine(contentFolder, "materials"));
        world.AddSystem(new UiSystem());
        world.Scenes.LoadFile(scene);
        world.Scenes.ApplyPendingLoad();
        return world;
    }
}
