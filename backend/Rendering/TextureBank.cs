using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Rendering.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>The generated surface pictures on the graphics card, made once at start-up, repeating and mipmapped.</summary>
internal sealed class TextureBank : IDisposable
{
    private const int PictureSize = 512;

    private readonly Dictionary<ProceduralTexture, Texture2D> textures = [];

    public TextureBank()
    {
        foreach (var kind in Enum.GetValues<ProceduralTexture>())
        {
            if (kind != ProceduralTexture.None)
            {
                textures[kind] = Upload(TextureGenerator.Generate(kind, PictureSize));
            }
        }
    }

    /// <summary>The texture for a material's picture; a plain material samples raylib's white texel.</summary>
    public uint For(ProceduralTexture kind) => textures.TryGetValue(kind, out var texture) ? texture.Id : Rlgl.GetTextureIdDefault();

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
