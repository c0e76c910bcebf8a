using System.Reflection;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Audio.Synthesis;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Navigation;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Host;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Sounds;
using Nighthouse.Game.Textures;

namespace Nighthouse.Game;

/// <summary>
/// The one place a game world is built, for the app, the tests and the benchmarks alike. Every
/// system is added here once, in the order of the frame (physics and trigger reports, host
/// callbacks, the user interface, then animation, agents, particles, the desktop controls, sound,
/// visibility and the sound captions), so no system ever joins a world while it runs; the
/// player's settings come last, as they apply to the systems before them. The generated sounds
/// and pictures, and the table of English texts, are made once per process and shared by every world.
/// </summary>
public static class GameComposition
{
    private static readonly Lazy<IReadOnlyList<SoundClip>> Sounds = new(() => SynthesizedSounds.Generate(GameSounds.Recipes));

    private static readonly Dictionary<string, TextTable> EnglishTables = new(StringComparer.Ordinal);

    /// <summary>The file of English texts, relative to the content folder.</summary>
    public const string EnglishTextsFile = "texts/en.yaml";

    /// <summary>The assemblies whose components scene files may create and the state dump lists.</summary>
    public static IReadOnlyList<Assembly> Assemblies { get; } = [typeof(GameComposition).Assembly];

    /// <summary>
    /// A world set up as the game needs it. Content faults (an animation, material or mesh file)
    /// surface here as the loaders' located exceptions.
    /// </summary>
    public static World Compose(WorldOptions options, GameDevices devices)
    {
        // The sounds are made on the thread pool while the systems and the content files are set up.
        var sounds = Task.Run(() => Sounds.Value);
        var content = devices.ContentFolder;
        var world = new World(options.Build is null ? options with { Build = BuildList.Standard(Path.Combine(content, "scenes")) } : options);
        var types = new ComponentTypes();
        foreach (var assembly in Assemblies)
        {
            types.Register(assembly);
        }

        var scenes = new SceneFileBuilder(types, [Path.Combine(content, "templates")]);
        world.Scenes.Builder = scenes;

        world.AddSystem(new PhysicsWorld());
        world.AddSystem(new HostSystem(devices.Host));
        world.AddSystem(new UiSystem(Path.Combine(content, "sprites")));
        world.AddSystem(new TemplateLibrary(scenes));
        world.AddSystem(new AnimationSystem());
        world.AddSystem(new NavigationSystem());
        world.AddSystem(new ParticleSimulation());
        world.AddSystem(new DesktopControlSystem(devices.Settings.Controls));
        world.AddSystem(new AudioSystem(devices.Audio));
        world.AddSystem(new VisibilitySystem());
        world.AddSystem(new SoundCaptions());
        world.AddSystem(new SettingsSystem(devices.Settings, EnglishTexts(content)) { OffersBrightnessCheck = devices.HasPlayerAtTheScreen });

        GameTextures.RegisterAll(world.Assets);
        PrimitiveMeshes.RegisterAll(world.Assets);
        AnimationLibrary.LoadFolder(world, Path.Combine(content, "animation"));
        MaterialLibrary.LoadFolder(world, Path.Combine(content, "materials"));
        MeshLibrary.LoadFolder(world, Path.Combine(content, "meshes"));
        foreach (var clip in sounds.GetAwaiter().GetResult())
        {
            world.Assets.Register(clip.Name, clip);
        }

        // The bridge object the host calls back lives in this world.
        ADController.UseWorld(world);
        return world;
    }

    /// <summary>The English table of a content folder, read once per process (a faulty file fails every world the same way).</summary>
    public static TextTable EnglishTexts(string contentFolder)
    {
        lock (EnglishTables)
        {
            if (!EnglishTables.TryGetValue(contentFolder, out var table))
            {
                table = TextTable.Load(Path.Combine(contentFolder, EnglishTextsFile), "English");
                EnglishTables[contentFolder] = table;
            }

            return table;
        }
    }
}
