using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Navigation;

/// <summary>One piece of static level geometry for baking: a mesh and where it stands in the world.</summary>
public readonly record struct NavigationSource(MeshData Mesh, Matrix4x4 LocalToWorld);
