using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The generated surface pictures on the graphics card, with their relief (a normal map read
/// from each picture), repeating and mipmapped; each recipe is painted and uploaded once. The
/// pictures and their smaller copies are painted all at once on the thread pool; only the
/// uploads run on the main thread.
/// </summary>
internal sealed class TextureBank : IDisposable
{
    private const int PictureSize = 512;

    private readonly Dictionary<string, (Texture2D Picture, Texture2D Relief)> textures = new(StringComparer.Ordinal);
    private AssetLibrary? uploadedFrom;

    /// <summary>Paints and uploads the texture recipes of <paramref name="assets"/> not uploaded yet; cheap when there are none.</summary>
    public void Prepare(AssetLibrary assets)
    {
        if (ReferenceEquals(assets, uploadedFrom))
        {
            return;
        }

        uploadedFrom = assets;
        var missing = assets.All<TextureRecipe>().Where(entry => !textures.ContainsKey(entry.Name)).ToArray();
        var painted = missing.Select(entry => Task.Run(() => Paint(entry.Asset))).ToArray();
        for (var i = 0; i < missing.Length; i++)
        {
            var (picture, relief) = painted[i].GetAwaiter().GetResult();
            textures[missing[i].Name] = (Upload(picture), Upload(relief));
        }
    }

    /// <summary>The texture for a material's picture; a plain material samples raylib's white texel.</summary>
    public uint For(string? name) => name is not null && textures.TryGetValue(name, out var texture) ? texture.Picture.Id : Rlgl.GetTextureIdDefault();

    /// <summary>The relief of a material's picture; 0 for a plain material, which has none.</summary>
    public uint ReliefFor(string? name) => name is not null && textures.TryGetValue(name, out var texture) ? texture.Relief.Id : 0;

    private static (MipChain Picture, MipChain Relief) Paint(TextureRecipe recipe)
    {
        var picture = TextureGenerator.Generate(recipe, PictureSize).Pixels;
        return (MipChain.Of(picture, PictureSize), MipChain.Of(SurfaceRelief.NormalsOf(picture, PictureSize), PictureSize));
    }

    private static Texture2D Upload(MipChain chain)
    {
        var texture = RgbaTexture.Load(chain.Pixels, chain.Size, chain.Size, chain.Levels);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (picture, relief) in textures.Values)
        {
            UnloadTexture(picture);
            UnloadTexture(relief);
        }

        textures.Clear();
    }
}
