using Nighthouse.Engine.Geometry;
using Material = Nighthouse.Engine.Rendering.Material;

namespace Nighthouse.Raylib.Rendering;

/// <summary>Renderers of one material merged into world-space meshes (static or moving), drawn with an identity placement.</summary>
internal interface IMergedMesh
{
    Material Material { get; }

    /// <summary>World-space box around everything merged.</summary>
    AxisAlignedBox Bounds { get; }

    /// <summary>Draws with the shader, textures and uniforms already set.</summary>
    void Draw(RenderStats stats);
}
