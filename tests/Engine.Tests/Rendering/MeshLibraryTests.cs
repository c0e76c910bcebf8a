/*
 * Checks how MeshLibrary builds named meshes from a folder of YAML files and registers them in a
 * world's assets. The tests write small files to a temporary folder, load them into a world that
 * already holds the primitive meshes, and compare bounds or error texts. One test loads the
 * repository's own meshes instead. Dispose deletes the temporary folder.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Rendering;

public sealed class MeshLibraryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("meshes-").FullName;

    [Fact]
    public void NamedMeshesAreBuiltWithTheirMeasurements()
    {
        File.WriteAllText(Path.Combine(folder, "a.yaml"), """
            door_panel:
              Shape: BevelledBox
              Size: [0.9, 2.0, 0.04]
              Bevel: 0.01
            leg:
              Shape: Lathe
              Profile: [[0.03, 0], [0.02, 0.7]]
              Segments: 8
            """);
        var world = World();

        MeshLibrary.LoadFolder(world, folder);

        var panel = world.Assets.Get<MeshData>("door_panel").Bounds!.Value;
        Assert.Equal(0.9f, panel.Size.X, 4);
        Assert.Equal(2.0f, panel.Size.Y, 4);
        Assert.Equal(0.04f, panel.Size.Z, 4);
        // The profile's points are radius and height, so heights from 0 to 0.7 make the leg 0.7
        // high.
        Assert.Equal(0.7f, world.Assets.Get<MeshData>("leg").Bounds!.Value.Size.Y, 4);
    }

    /// <summary>
    /// The position is as narrow as the mistake allows. A bad value is reported where it starts, as
    /// with the quoted "1" in column 29, and an unknown field at its key. A missing Shape or a
    /// failed build points to the mesh's first key. The bevel case fails because half the smallest
    /// side, 0.02, is 0.01, less than the bevel of 0.05.
    /// </summary>
    [Theory]
    [InlineData("a:\n  Shape: Teapot\n", ":2:10: a: there is no shape \"Teapot\"; the shapes are BevelledBox, Capsule, Cylinder, Extrusion, FoldedCloth, Lathe")]
    [InlineData("a:\n  Size: [1, 1, 1]\n", ":2:3: a: the mesh \"a\" needs the key \"Shape\"")]
    [InlineData("a:\n  Shape: BevelledBox\n  Colour: 3\n", ":3:3: a: BevelledBox has no field \"Colour\"")]
    [InlineData("a:\n  Shape: BevelledBox\n  Size: [1, 1]\n", ":3:9: a: BevelledBox.Size needs a list of 3 numbers")]
    [InlineData("a:\n  Shape: Lathe\n  Profile: [[0.1, 0], [0.1, \"1\"]]\n", ":3:29: a: Lathe.Profile[1][1] needs a number")]
    [InlineData("a:\n  Shape: BevelledBox\n  Size: [1, 0.02, 1]\n  Bevel: 0.05\n", ":2:3: a: BevelledBox cannot be built: Bevel must be at least 0 and less than half the smallest side")]
    [InlineData("box:\n  Shape: BevelledBox\n", ":1:1: box: the mesh \"box\" is already defined")]
    public void BadMeshIsAnErrorNamingTheLine(string text, string expected)
    {
        File.WriteAllText(Path.Combine(folder, "bad.yaml"), text);
        var error = Assert.Throws<SceneFileException>(() => MeshLibrary.LoadFolder(World(), folder));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFaultyFileRegistersNoneOfItsMeshes()
    {
        // The valid mesh stands before the faulty one, so registering each mesh as soon as it was
        // read would leave "good" behind.
        File.WriteAllText(Path.Combine(folder, "a.yaml"), "good:\n  Shape: Cylinder\nbad:\n  Shape: Cylinder\n  Radius: -1\n");
        var world = World();
        Assert.Throws<SceneFileException>(() => MeshLibrary.LoadFolder(world, folder));
        Assert.Null(world.Assets.Find<MeshData>("good"));
    }

    [Fact]
    public void MeshNamedInTwoFilesIsAnError()
    {
        File.WriteAllText(Path.Combine(folder, "a.yaml"), "leg:\n  Shape: Cylinder\n");
        File.WriteAllText(Path.Combine(folder, "b.yaml"), "leg:\n  Shape: Cylinder\n");
        var error = Assert.Throws<SceneFileException>(() => MeshLibrary.LoadFolder(World(), folder));
        // Names must be unique across the whole folder, and the file read second gets the error.
        Assert.Contains("b.yaml:1:1: leg: the mesh \"leg\" is already defined", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFolderIsAnError() =>
        Assert.Throws<DirectoryNotFoundException>(() => MeshLibrary.LoadFolder(World(), Path.Combine(folder, "none")));

    /// <summary>
    /// Loads the real content, so a mistake in one of those mesh files fails here through the
    /// exception from LoadFolder.
    /// </summary>
    [Fact]
    public void TheGamesMeshesLoad()
    {
        var world = World();
        MeshLibrary.LoadFolder(world, RepositoryContent.Folder("meshes"));
        Assert.NotEmpty(world.Assets.All<MeshData>());
    }

    /// <summary>
    /// The primitives are registered first, as their names are taken too: that is why a file
    /// defining "box" is refused.
    /// </summary>
    private static World World()
    {
        var world = new World();
        PrimitiveMeshes.RegisterAll(world.Assets);
        return world;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
