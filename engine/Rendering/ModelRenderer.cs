using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's placement with a material, tinted by <see cref="Colour"/>.
/// Meshes are assets: the built-in shapes are named "box", "plane", "sphere", "cylinder",
/// "capsule" and "quad". A static renderer promises not to move, so that the window may merge it
/// with others of its material into few draws. Without a material it is drawn plain white.
/// </summary>
public sealed class ModelRenderer : Component
{
    public MeshData? Mesh;

    public Material? Material;

    public Vector4 Colour = Vector4.One;

    public bool IsStatic;

    /// <summary>Seen by at least one enabled camera at the last visibility check.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The last visibility check that found it inside a camera's view.</summary>
    internal long SeenInCheck;
}
