using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Rendering.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The generated surface pictures on the graphics card, with their relief (a normal map read
/// from each picture), repeating and mipmapped. Every picture and its smaller copies are painted
/// at once on the thread pool; only the uploads run on the main thread.
/// </summary>
internal sealed class TextureBank : IDisposable
{
    private const int PictureSize = 512;

    private readonly Dictionary<ProceduralTexture, (Texture2D Picture, Texture2D Relief)> textures = [];

    public TextureBank()
    {
        var kinds = Enum.GetValues<ProceduralTexture>().Where(kind => kind != ProceduralTexture.None).ToArray();
        var painted = kinds.Select(kind => Task.Run(() => Paint(kind))).ToArray();
        for (var i = 0; i < kinds.Length; i++)
        {
            var (picture, relief) = painted[i].GetAwaiter().GetResult();
            textures[kinds[i]] = (Upload(picture), Upload(relief));
        }
    }

    /// <summary>The texture for a material's picture; a plain material samples raylib's white texel.</summary>
    public uint For(ProceduralTexture kind) => textures.TryGetValue(kind, out var texture) ? texture.Picture.Id : Rlgl.GetTextureIdDefault();

    /// <summary>The relief of a material's picture; 0 for a plain material, which has none.</summary>
    public uint ReliefFor(ProceduralTexture kind) => textures.TryGetValue(kind, out var texture) ? texture.Relief.Id : 0;

    private static (MipChain Picture, MipChain Relief) Paint(ProceduralTexture kind)
    {
        var picture = TextureGenerator.Generate(kind, PictureSize).Pixels;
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
