/*
 * Checks how MaterialLibrary turns a folder of YAML files into named materials in a world's
 * assets. Each test writes its files to a temporary folder of its own, loads them, then reads the
 * materials back or compares the error's text, including file, line and column. Dispose deletes
 * the folder.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Rendering.Textures;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Rendering;

public sealed class MaterialLibraryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("materials-").FullName;

    [Fact]
    public void NamedMaterialsAreRegisteredWithTheirValues()
    {
        File.WriteAllText(Path.Combine(folder, "a.yaml"), "floor:\n  Texture: WoodPlanks\n  BaseColour: \"#ff0000\"\n  MetresPerTile: 2\nglow:\n  EmissionStrength: 1.5\n");
        var world = WorldWithPlanks();

        MaterialLibrary.LoadFolder(world, folder);

        var floor = world.Assets.Get<Material>("floor");
        Assert.Equal("WoodPlanks", floor.Texture);
        // The colour is written without an alpha, which comes out as 1.
        Assert.Equal(new Vector4(1, 0, 0, 1), floor.BaseColour);
        Assert.Equal(2f, floor.MetresPerTile);
        Assert.Equal(1.5f, world.Assets.Get<Material>("glow").EmissionStrength);
    }

    /// <summary>
    /// An unknown field is reported at its key, column 3. A value of the wrong type is reported at
    /// the value: the quoted "2" starts in column 18, and being a string it is not taken as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("floor:\n  Texture: WoodPlanks\n  Shine: 3\n", ":3:3: floor: Material has no field \"Shine\"")]
    [InlineData("floor:\n  MetresPerTile: \"2\"\n", ":2:18: floor:")]
    public void BadMaterialIsAnErrorNamingTheLine(string text, string expected)
    {
        File.WriteAllText(Path.Combine(folder, "bad.yaml"), text);
        var error = Assert.Throws<SceneFileException>(() => MaterialLibrary.LoadFolder(WorldWithPlanks(), folder));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MaterialNamedTwiceIsAnError()
    {
        File.WriteAllText(Path.Combine(folder, "a.yaml"), "floor:\n  MetresPerTile: 1\n");
        File.WriteAllText(Path.Combine(folder, "b.yaml"), "floor:\n  MetresPerTile: 2\n");
        var error = Assert.Throws<SceneFileException>(() => MaterialLibrary.LoadFolder(new World(), folder));
        // The error falls on b.yaml, so a.yaml was read first, and the message goes on to say
        // where the first definition is.
        Assert.Contains("b.yaml:1:1: floor: the material \"floor\" is already defined in ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATextureNoRecipePaintsIsAnErrorNamingTheMaterial()
    {
        File.WriteAllText(Path.Combine(folder, "bad.yaml"), "floor:\n  Texture: Marble\n");
        var error = Assert.Throws<SceneFileException>(() => MaterialLibrary.LoadFolder(WorldWithPlanks(), folder));
        Assert.Contains("bad.yaml:1:1: floor: the material \"floor\" names the texture \"Marble\", which no recipe paints (known: WoodPlanks)", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Texture names are checked against the registered recipes, so materials using WoodPlanks need
    /// this world. The plain white painter is enough, as the tests compare only the name.
    /// </summary>
    private static World WorldWithPlanks()
    {
        var world = new World();
        world.Assets.Register("WoodPlanks", new TextureRecipe("WoodPlanks", static (_, _) => Vector4.One));
        return world;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
