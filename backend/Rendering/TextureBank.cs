using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The generated surface pictures on the graphics card, their relief in the opacity byte (see
/// <see cref="SurfaceRelief"/>), repeating and mipmapped; each recipe is painted and uploaded
/// once. The pictures and their smaller copies are painted all at once on the thread pool, or
/// read back from the <see cref="TextureCache"/> when it has them; only the uploads run on the
/// main thread. <see cref="BeginPainting"/> may start that work before the window opens.
/// </summary>
internal sealed class TextureBank(TextureCache? cache) : IDisposable
{
    private const int PictureSize = 512;

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<MipChain>> painting = new(StringComparer.Ordinal);
    private AssetLibrary? uploadedFrom;
    private AssetLibrary? paintedFrom;

    /// <summary>Starts painting (or reading back) the recipes of <paramref name="assets"/> not on the card yet; needs no window.</summary>
    public void BeginPainting(AssetLibrary assets)
    {
        if (ReferenceEquals(assets, paintedFrom))
        {
            return;
        }

        paintedFrom = assets;
        foreach (var entry in assets.All<TextureRecipe>())
        {
            if (!textures.ContainsKey(entry.Name) && !painting.ContainsKey(entry.Name))
            {
                var recipe = entry.Asset;
                painting[entry.Name] = Task.Run(() => Obtain(recipe));
            }
        }
    }

    /// <summary>Uploads the texture recipes of <paramref name="assets"/> not uploaded yet, waiting for their painting; cheap when there are none.</summary>
    public void Prepare(AssetLibrary assets)
    {
        if (ReferenceEquals(assets, uploadedFrom))
        {
            return;
        }

        BeginPainting(assets);
        uploadedFrom = assets;
        foreach (var (name, chain) in painting)
        {
            textures[name] = Upload(chain.GetAwaiter().GetResult());
        }

        painting.Clear();
    }

    /// <summary>The texture for a material's picture; a plain material samples raylib's white texel.</summary>
    public uint For(string? name) => name is not null && textures.TryGetValue(name, out var texture) ? texture.Id : Rlgl.GetTextureIdDefault();

    /// <summary>Whether the material's picture has a relief: plain materials have none.</summary>
    public bool HasRelief(string? name) => name is not null && textures.ContainsKey(name);

    private MipChain Obtain(TextureRecipe recipe) => cache is null ? Paint(recipe) : cache.Obtain(recipe, PictureSize, Paint);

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
