using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Rendering;

public sealed class MaterialLibraryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("materials-").FullName;

    [Fact]
    public void NamedMaterialsAreRegisteredWithTheirValues()
    {
        File.WriteAllText(Path.Combine(folder, "a.yaml"), "floor:\n  Texture: WoodPlanks\n  BaseColour: \"#ff0000\"\n  MetresPerTile: 2\nglow:\n  EmissionStrength: 1.5\n");
        var world = new World();

        MaterialLibrary.LoadFolder(world, folder);

        var floor = world.Assets.Get<Material>("floor");
        Assert.Equal(ProceduralTexture.WoodPlanks, floor.Texture);
        Assert.Equal(new Vector4(1, 0, 0, 1), floor.BaseColour);
        Assert.Equal(2f, floor.MetresPerTile);
        Assert.Equal(1.5f, world.Assets.Get<Material>("glow").EmissionStrength);
    }

    [Theory]
    [InlineData("floor:\n  Texture: WoodPlanks\n  Shine: 3\n", ":3:3: floor: Material has no field \"Shine\"")]
    [InlineData("floor:\n  MetresPerTile: \"2\"\n", ":2:18: floor:")]
    [InlineData("floor:\n  Texture: Marble\n", ":2:12: floor:")]
    public void BadMaterialIsAnErrorNamingTheLine(string text, string expected)
    {
        File.WriteAllText(Path.Combine(folder, "bad.yaml"), text);
        var error = Assert.Throws<SceneFileException>(() => MaterialLibrary.LoadFolder(new World(), folder));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MaterialNamedTwiceIsAnError()
    {
        File.WriteAllText(Path.Combine(folder, "a.yaml"), "floor:\n  MetresPerTile: 1\n");
        File.WriteAllText(Path.Combine(folder, "b.yaml"), "floor:\n  MetresPerTile: 2\n");
        var error = Assert.Throws<InvalidOperationException>(() => MaterialLibrary.LoadFolder(new World(), folder));
        Assert.Contains("\"floor\" is already defined", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGamesMaterialsLoad()
    {
        var world = new World();
        MaterialLibrary.LoadFolder(world, RepositoryContent.Folder("materials"));
        Assert.NotNull(world.Assets.Find<Material>("wood_floor"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
