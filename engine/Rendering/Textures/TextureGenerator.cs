using System.Numerics;
namespace Nighthouse.Engine.Rendering.Textures;

/// <summary>Paints the surface pictures; each repeats without a seam and the same kind always comes out the same.</summary>
public static class TextureGenerator
{
    public static TextureImage Generate(ProceduralTexture kind, int size)
    {
        Func<float, float, Vector4> pattern = kind switch
        {
            ProceduralTexture.WoodPlanks => WoodPlanksPattern.At,
            ProceduralTexture.Plaster => PlasterPattern.At,
            ProceduralTexture.PeelingWallpaper => PeelingWallpaperPattern.At,
            ProceduralTexture.Tiles => TilesPattern.At,
            ProceduralTexture.Fabric => FabricPattern.At,
            ProceduralTexture.Metal => MetalPattern.At,
            ProceduralTexture.Paper => PaperPattern.At,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only the generated surface pictures can be painted."),
        };

        var image = new TextureImage(size);
        Parallel.For(0, size, y =>
        {
            var v = (y + 0.5f) / size;
            for (var x = 0; x < size; x++)
            {
                image[x, y] = pattern((x + 0.5f) / size, v) with { W = 1f };
            }
        });

        return image;
    }
}
