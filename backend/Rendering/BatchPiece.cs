using System.Numerics;
using Nighthouse.Engine.Geometry;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// One piece of a static batch as built, before its light is baked: world-space vertices with
/// their tints, and the faces that were cut as grids, which the bake may thin again.
/// </summary>
internal sealed record BatchPiece(MeshData Data, Color[] Colours, SurfaceGrid[] Grids)
{
    /// <summary>
    /// The piece with every grid thinned to what its baked <paramref name="light"/> needs (see
    /// <see cref="GridThinning"/>), its unused vertices left out, and the light of those kept.
    /// </summary>
    public (BatchPiece Piece, Vector4[] Light) Thinned(Vector4[] light)
    {
        var source = Data.Indices;
        var indices = new List<int>(source.Length);
        var copied = 0;
        foreach (var grid in Grids)
        {
            indices.AddRange(source.AsSpan(copied, grid.FirstIndex - copied));
            GridThinning.AppendThinned(grid, light, indices);
            copied = grid.FirstIndex + grid.IndexCount;
        }

        indices.AddRange(source.AsSpan(copied));

        // Vertices are numbered again in the order the triangles first use them.
        var renumbered = new int[Data.Positions.Length];
        Array.Fill(renumbered, -1);
        var kept = new List<int>();
        for (var i = 0; i < indices.Count; i++)
        {
            ref var number = ref renumbered[indices[i]];
            if (number < 0)
            {
                number = kept.Count;
                kept.Add(indices[i]);
            }

            indices[i] = number;
        }

        var data = new MeshData(
            [.. kept.Select(i => Data.Positions[i])],
            [.. kept.Select(i => Data.Normals[i])],
            [.. kept.Select(i => Data.Uvs[i])],
            [.. indices]);
        return (new BatchPiece(data, [.. kept.Select(i => Colours[i])], []), [.. kept.Select(i => light[i])]);
    }
}
