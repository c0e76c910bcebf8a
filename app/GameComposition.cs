using System.Reflection;
using Nighthouse.App.Host;
using Nighthouse.App.Settings;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Audio.Synthesis;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Store;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;

namespace Nighthouse.App;

/// <summary>The composition root: the engine's systems, the scene reader and the game's assemblies.</summary>
internal static class GameComposition
{
    /// <summary>Sets the world up for the game, its sound going to <paramref name="audioDevice"/>; returns the game assemblies whose components scenes may create.</summary>
    public static IReadOnlyList<Assembly> Compose(World world, string contentFolder, IAudioBackend audioDevice)
    {
        var gameAssembly = Assembly.Load("Nighthouse.Game");
        var types = new ComponentTypes();
        types.Register(gameAssembly);
        var scenes = new SceneFileBuilder(types, [Path.Combine(contentFolder, "templates")]);
        world.Scenes.Builder = scenes;
        world.AddSystem(new TemplateLibrary(scenes));
        AnimationLibrary.LoadFolder(world, Path.Combine(contentFolder, "animation"));
        world.AddSystem(new PhysicsWorld());
        world.AddSystem(new UiSystem(Path.Combine(contentFolder, "sprites")));
        world.AddSystem(new DesktopControlSystem(SettingsFile.Load(DataFolder.EnsureExists(), world.Log)));
        SynthesizedSounds.RegisterAll(world.Assets);
        world.AddSystem(new AudioSystem(audioDevice));
        RenderingSetup.Install(world);
        MaterialLibrary.LoadFolder(world, Path.Combine(contentFolder, "materials"));
        MeshLibrary.LoadFolder(world, Path.Combine(contentFolder, "meshes"));

        // The host activity (advertisements, service pages, quitting) and the game's bridge to it.
        DesktopHost.Install(world, Console.Out);

        return [gameAssembly];
    }
}
