using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>The generated surface pictures on the graphics card, repeating and mipmapped; each recipe is painted and uploaded once.</summary>
internal sealed class TextureBank : IDisposable
{
    private const int PictureSize = 512;

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private AssetLibrary? uploadedFrom;

    /// <summary>Paints and uploads the texture recipes of <paramref name="assets"/> not uploaded yet; cheap when there are none.</summary>
    public void Prepare(AssetLibrary assets)
    {
        if (ReferenceEquals(assets, uploadedFrom))
        {
            return;
        }

        uploadedFrom = assets;
        foreach (var (name, recipe) in assets.All<TextureRecipe>())
        {
            if (!textures.ContainsKey(name))
            {
                textures[name] = Upload(TextureGenerator.Generate(recipe, PictureSize));
            }
        }
    }

    /// <summary>The texture for a material's picture; a plain material samples raylib's white texel.</summary>
    public uint For(string? name) => name is not null && textures.TryGetValue(name, out var texture) ? texture.Id : Rlgl.GetTextureIdDefault();

    private static Texture2D Upload(TextureImage picture)
    {
        var texture = RgbaTexture.Load(picture.Pixels, picture.Size, picture.Size);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            UnloadTexture(texture);
        }

        textures.Clear();
    }
}
