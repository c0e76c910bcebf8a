using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering.Textures;

namespace Nighthouse.Game.Textures;

/// <summary>
/// The game's surface pictures, painted by code: every recipe under the name material files give
/// as their Texture. A new picture is a pattern class in this folder and one line here.
/// </summary>
public static class GameTextures
{
    public static IReadOnlyList<TextureRecipe> Recipes { get; } =
    [
        new("WoodPlanks", WoodPlanksPattern.At),
        new("Plaster", PlasterPattern.At),
        new("PeelingWallpaper", PeelingWallpaperPattern.At),
        new("Tiles", TilesPattern.At),
        new("Fabric", FabricPattern.At),
        new("Metal", MetalPattern.At),
        new("Paper", PaperPattern.At),
    ];

    /// <summary>Registers every recipe as an asset, so materials can name it and the window can paint it.</summary>
    public static void RegisterAll(AssetLibrary assets)
    {
        foreach (var recipe in Recipes)
        {
            assets.Register(recipe.Name, recipe);
        }
    }
}
