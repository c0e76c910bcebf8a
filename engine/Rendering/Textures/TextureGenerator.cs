namespace Nighthouse.Engine.Rendering.Textures;

/// <summary>Paints surface pictures from their recipes; the same recipe always comes out the same.</summary>
public static class TextureGenerator
{
    public static TextureImage Generate(TextureRecipe recipe, int size)
    {
        var image = new TextureImage(size);
        Parallel.For(0, size, y =>
        {
            var v = (y + 0.5f) / size;
            for (var x = 0; x < size; x++)
            {
                image[x, y] = recipe.Pattern((x + 0.5f) / size, v) with { W = 1f };
            }
        });

        return image;
    }
}
