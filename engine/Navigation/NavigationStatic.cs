using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// Marks a scene object's mesh as static level geometry for the navigation bake: floors, ramps,
/// stairs, walls and furniture alike (the bake tells floors from obstacles by slope and headroom).
/// Only enabled markers on objects active in the scene count.
/// </summary>
public sealed class NavigationStatic : Component
{
    /// <summary>The triangles to bake, in the object's local space.</summary>
    public MeshData? Mesh;

    internal NavigationSource ToSource() =>
        Mesh is null
            ? throw new InvalidOperationException($"The navigation-static object {Owner.Path} has no mesh to bake.")
            : new NavigationSource(Mesh, Owner.LocalToWorld);
}
