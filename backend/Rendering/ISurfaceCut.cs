using System.Numerics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// A part of a surface cut finer than its shape needs, so that baked light has vertices to live
/// on; once the light is known it may be thinned again to the vertices that light needs.
/// </summary>
internal interface ISurfaceCut
{
    /// <summary>Where its triangles start among the surface's indices.</summary>
    int FirstIndex { get; }

    int IndexCount { get; }

    /// <summary>Appends its triangles, as few as <paramref name="light"/> allows, in its own winding; <paramref name="indices"/> are the surface's as cut.</summary>
    void AppendThinned(ReadOnlySpan<Vector4> light, ReadOnlySpan<int> indices, List<int> into);
}
