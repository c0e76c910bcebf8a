using System.Numerics;

namespace Nighthouse.Engine.Rendering.Textures;

/// <summary>
/// A generated surface picture: its asset name, which materials give as their texture, and the
/// pattern that paints it. <paramref name="Pattern"/> maps a point of the unit square to a colour
/// and must repeat without a seam across the square's edges.
/// </summary>
public sealed record TextureRecipe(string Name, Func<float, float, Vector4> Pattern);
