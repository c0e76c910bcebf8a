/*
 * Checks that loading a folder of YAML animation files yields named assets in the world's library,
 * and that a bad file stops the load with its place in the text. Two tests write their own files
 * into a temporary folder that Dispose deletes afterwards; the last one loads the animation files
 * kept in the repository.
 */
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Animation;

public sealed class AnimationLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("animation-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void LoadFolderRegistersControllersAndClipSetsByFileName()
    {
        File.WriteAllText(Path.Combine(folder, "door.yaml"), """
            controller:
              parameters: { open: trigger }
              default: shut
              states:
                shut: {}
                open:
                  tracks:
                    - { target: Hinge, property: localRotation, keys: [{ time: 0, value: [0, 0, 0] }, { time: 0.5, value: [0, 90, 0] }] }
              transitions:
                - { from: shut, to: open, conditions: [{ parameter: open }] }
            """);
        File.WriteAllText(Path.Combine(folder, "chest.yaml"), "clips:\n  ChestAnim: {}\n");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not animation");
        var scene = new AnimationScene();

        var loaded = AnimationLibrary.LoadFolder(scene.World, folder);

        // The files were written door first, so this order does not come from the order of
        // writing; notes.txt adds no entry.
        Assert.Equal(["chest", "door"], loaded.Select(a => a.Name));
        Assert.NotNull(scene.World.Assets.Find<ClipSet>("chest"));
        Assert.Null(scene.World.Assets.Find<ClipSet>("door"));
        var controller = scene.Door.Add(new AnimationController { Controller = scene.World.Assets.Get<AnimationControllerData>("door") });
        scene.Run(1);
        controller.SetTrigger("open");
        // 40 frames are about 0.67 s, past the last key at 0.5 s, so the hinge has reached 90
        // degrees and holds it.
        scene.Run(40);
        Assert.Equal(90f, scene.Hinge.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void BadFileStopsTheLoadNamingTheFileAndLine()
    {
        var bad = Path.Combine(folder, "broken.yaml");
        File.WriteAllText(bad, "clips:\n  Lid:\n    tracks:\n      - { property: localScale, keys: [] }\n");

        var error = Assert.Throws<Nighthouse.Engine.Scenes.SceneFileException>(() => AnimationLibrary.LoadFolder(new World(), folder));

        // The track without keys stands on the fourth line of the text written above.
        Assert.StartsWith($"{bad}:4:", error.Message);
        Assert.EndsWith("A track needs at least one key.", error.Message);
    }

    [Fact]
    public void ShippedAnimationFilesAllLoad()
    {
        var shipped = RepositoryContent.Folder("animation");

        var loaded = AnimationLibrary.LoadFolder(new World(), shipped);

        // One asset is expected for each YAML file directly in the folder.
        Assert.Equal(Directory.GetFiles(shipped, "*.yaml").Length, loaded.Count);
        Assert.Contains(loaded, a => a is ClipSet { Name: "chest" } chest && chest.Clips.ContainsKey("ChestAnim"));
        Assert.Contains(loaded, a => a is AnimationControllerData { Name: "door" } door && door.States.ContainsKey("open") && door.States.ContainsKey("close"));
    }
}
