using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The flashlight's beam as a small picture seen along the beam: a bright centre, a soft wide
/// spill falling off gradually towards the cone's edge, a faint ring near the edge (a reflector's
/// mark) and a dim halo just outside it. The lighting shader multiplies the beam by it, so the
/// spot has no hard rim. The picture spans <see cref="Reach"/> cone radii from its centre and
/// holds the strength over <see cref="Headroom"/>, so that the centre may shine brighter than 1.
/// </summary>
internal sealed class FlashlightProfile : IDisposable
{
    /// <summary>Cone radii (measured as tangents of the angle) from the centre to the picture's edge.</summary>
    public const float Reach = 1.4f;

    /// <summary>The shader multiplies the picture by this.</summary>
    public const float Headroom = 2f;

    private const int Size = 128;

    public FlashlightProfile()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (((x + 0.5f) / Size) - 0.5f) * 2f * Reach;
                var dy = (((y + 0.5f) / Size) - 0.5f) * 2f * Reach;
                var value = RaylibColours.ToByte(Brightness(MathF.Sqrt((dx * dx) + (dy * dy))) / Headroom);
                var at = ((y * Size) + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = value;
                pixels[at + 3] = 255;
            }
        }

        Texture = RgbaTexture.Load(pixels, Size, Size);
        SetTextureFilter(Texture, TextureFilter.Bilinear);
        SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public Texture2D Texture { get; }

    /// <summary>The beam's strength at <paramref name="radius"/> cone radii from its axis: 1.8 at the centre, 0 well outside the cone.</summary>
    public static float Brightness(float radius)
    {
        var centre = MathF.Exp(-radius * radius / (2f * 0.2f * 0.2f));
        var spill = 0.8f * (1f - SmoothStep.Of(0f, 1f, radius));
        var ring = 0.08f * MathF.Exp(-MathF.Pow((radius - 0.9f) / 0.06f, 2f));
        var halo = 0.05f * (1f - SmoothStep.Of(0.95f, 1.25f, radius));
        return Math.Clamp(centre + spill + ring + halo, 0f, Headroom);
    }

    public void Dispose() => UnloadTexture(Texture);
}
