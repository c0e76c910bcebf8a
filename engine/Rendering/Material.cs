using System.Numerics;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional generated picture, a glow of its own and how
/// often the picture repeats. Shared by every renderer that names it (an asset). Colours here and
/// in the other drawing components are red, green, blue and opacity in [0, 1] as seen on screen
/// (scene files write them "#rrggbb").
/// </summary>
public sealed class Material
{
    public Vector4 BaseColour = Vector4.One;

    /// <summary>The name of the generated picture laid on the surface (a registered texture recipe), or null for plain colour.</summary>
    public string? Texture;

    /// <summary>Light the surface gives off by itself (a lamp shade, a screen), times <see cref="EmissionStrength"/>.</summary>
    public Vector4 Emission = new(0f, 0f, 0f, 1f);

    public float EmissionStrength;

    /// <summary>Repeats of the picture across the mesh's texture coordinates.</summary>
    public Vector2 Tiling = Vector2.One;

    /// <summary>
    /// When above 0, the picture is laid from world positions, one repeat per that many metres,
    /// so scaled walls and floors keep an even grain; 0 uses the mesh's texture coordinates.
    /// </summary>
    public float MetresPerTile;
}
