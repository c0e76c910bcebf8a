using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Animation;

/// <summary>Registers the animation files of a folder as assets, each under its file name without ".yaml".</summary>
public static class AnimationLibrary
{
    /// <summary>
    /// Reads every *.yaml file of <paramref name="folder"/> (in name order) and registers its
    /// controller or clip set in <see cref="World.Assets"/>. The first bad file stops the load with
    /// a <see cref="Nighthouse.Engine.Scenes.SceneFileException"/> naming the file, line and column.
    /// </summary>
    public static IReadOnlyList<AnimationAsset> LoadFolder(World world, string folder)
    {
        var loaded = new List<AnimationAsset>();
        foreach (var file in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var asset = AnimationFileReader.Read(file);
            switch (asset)
            {
                case AnimationControllerData controller:
                    world.Assets.Register(controller.Name, controller);
                    break;
                case ClipSet clips:
                    world.Assets.Register(clips.Name, clips);
                    break;
            }

            loaded.Add(asset);
        }

        return loaded;
    }
}
