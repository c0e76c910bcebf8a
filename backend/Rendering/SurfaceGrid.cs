using System.Numerics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Where one face cut as a grid lies among a surface's vertices and indices: (Across + 1) by
/// (Up + 1) points from <see cref="FirstVertex"/> on, row by row, and Across times Up cells of two
/// triangles from <see cref="FirstIndex"/> on (see <see cref="SurfaceSubdivision.AddParallelogram"/>).
/// </summary>
internal readonly record struct SurfaceGrid(int FirstVertex, int Across, int Up, int FirstIndex) : ISurfaceCut
{
    public int IndexCount => Across * Up * 6;

    public int Point(int i, int j) => FirstVertex + (j * (Across + 1)) + i;

    public void AppendThinned(ReadOnlySpan<Vector4> light, ReadOnlySpan<int> indices, List<int> into) => GridThinning.AppendThinned(this, light, into);
}
