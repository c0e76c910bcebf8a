using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The generated surface pictures on the graphics card, their relief in the opacity byte (see
/// <see cref="SurfaceRelief"/>), repeating and mipmapped; each recipe is painted and uploaded
/// once. The pictures and their smaller copies are painted all at once on the thread pool; only
/// the uploads run on the main thread.
/// </summary>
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
        var missing = assets.All<TextureRecipe>().Where(entry => !textures.ContainsKey(entry.Name)).ToArray();
        var painted = missing.Select(entry => Task.Run(() => Paint(entry.Asset))).ToArray();
        for (var i = 0; i < missing.Length; i++)
        {
            textures[missing[i].Name] = Upload(painted[i].GetAwaiter().GetResult());
        }
    }

    /// <summary>The texture for a material's picture; a plain material samples raylib's white texel.</summary>
    public uint For(string? name) => name is not null && textures.TryGetValue(name, out var texture) ? texture.Id : Rlgl.GetTextureIdDefault();

    /// <summary>Whether the material's picture has a relief: plain materials have none.</summary>
    public bool HasRelief(string? name) => name is not null && textures.ContainsKey(name);

    private static MipChain Paint(TextureRecipe recipe)
    {
        var picture = TextureGenerator.Generate(recipe, PictureSize).Pixels;
        SurfaceRelief.KeepHeight(picture);
        return MipChain.Of(picture, PictureSize);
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
        foreach (var texture in textures.Values)
        {
            UnloadTexture(texture);
        }

        textures.Clear();
    }
}
