using System.Numerics;
using Nighthouse.Engine.Geometry;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// One piece of a static batch as built, before its light is baked: world-space vertices with
/// their tints, and the parts that were cut finer, which the bake may thin again.
/// </summary>
internal sealed record BatchPiece(MeshData Data, Color[] Colours, ISurfaceCut[] Cuts)
{
    /// <summary>
    /// The piece with every cut part thinned to what its baked <paramref name="light"/> needs
    /// (see <see cref="ISurfaceCut"/>), its unused vertices left out, and the light of those kept.
    /// </summary>
    public (BatchPiece Piece, Vector4[] Light) Thinned(Vector4[] light)
    {
        var source = Data.Indices;
        var indices = new List<int>(source.Length);
        var copied = 0;
        foreach (var cut in Cuts)
        {
            indices.AddRange(source.AsSpan(copied, cut.FirstIndex - copied));
            cut.AppendThinned(light, source, indices);
            copied = cut.FirstIndex + cut.IndexCount;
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
