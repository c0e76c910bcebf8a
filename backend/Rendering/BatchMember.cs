using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>One static renderer as it was merged into a batch; a change in any part means the batch is out of date.</summary>
internal readonly record struct BatchMember(ModelRenderer Renderer, MeshData Mesh, Matrix4x4 Placement, Vector4 Tint);
