using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Ui;
using Nighthouse.Raylib.Rendering;
using Raylib_cs;

namespace Nighthouse.Raylib.Ui;

/// <summary>
/// The textures of the sprites drawn so far, each made once from the sprite's pixels or its PNG
/// file. A sprite whose file cannot be read is reported once and then drawn as nothing.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D?> textures = [];

    public Texture2D? For(Sprite sprite, Logger log)
    {
        if (textures.TryGetValue(sprite, out var known))
        {
            return known;
        }

        var texture = sprite.File is { } file ? Raylib_cs.Raylib.LoadTexture(file) : RgbaTexture.Load(sprite.Pixels, sprite.Width, sprite.Height);
        if (texture.Id == 0)
        {
            log.Error($"The {sprite} could not be loaded as a texture{(sprite.File is { } path ? " from " + path : "")}; it is not drawn.");
            textures[sprite] = null;
            return null;
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } loaded)
            {
                Raylib_cs.Raylib.UnloadTexture(loaded);
            }
        }

        textures.Clear();
    }
}
