using System.Numerics;
using System.Runtime.CompilerServices;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Texture coordinates in metres of the world. A mesh's coordinates are taken to change along
/// its surface at the rate its triangles show (metres of the mesh per unit of coordinate, which is
/// 1 for meshes built in metres); a placement that scales the mesh stretches that rate, so each
/// vertex's coordinates are multiplied by how far one unit of them reaches once placed. A unit
/// box scaled to a 6 by 8 metre floor then spans 6 by 8, as a floor built at that size does, and
/// a material's density applies alike to both.
/// </summary>
internal static class TexturePlacement
{
    private static readonly ConditionalWeakTable<MeshData, SurfaceRates> Rates = [];

    /// <summary>Writes the placed coordinates of <paramref name="mesh"/> under <paramref name="placement"/>.</summary>
    public static void Place(MeshData mesh, Matrix4x4 placement, Span<Vector2> uvs)
    {
        var rates = Rates.GetValue(mesh, SurfaceRates.Of);
        var source = mesh.Uvs;
        for (var i = 0; i < source.Length; i++)
        {
            var alongU = Vector3.TransformNormal(rates.AlongU[i], placement).Length();
            var alongV = Vector3.TransformNormal(rates.AlongV[i], placement).Length();
            uvs[i] = new Vector2(source[i].X * alongU, source[i].Y * alongV);
        }
    }

    /// <summary>Metres of the mesh per unit of u and of v at each vertex, averaged over its triangles.</summary>
    private sealed class SurfaceRates
    {
        private SurfaceRates(Vector3[] alongU, Vector3[] alongV)
        {
            AlongU = alongU;
            AlongV = alongV;
        }

        public Vector3[] AlongU { get; }

        public Vector3[] AlongV { get; }

        public static SurfaceRates Of(MeshData mesh)
        {
            var positions = mesh.Positions;
            var uvs = mesh.Uvs;
            var alongU = new Vector3[positions.Length];
            var alongV = new Vector3[positions.Length];
            var counts = new int[positions.Length];
            var indices = mesh.Indices;
            for (var t = 0; t < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                var edge1 = positions[b] - positions[a];
                var edge2 = positions[c] - positions[a];
                var step1 = uvs[b] - uvs[a];
                var step2 = uvs[c] - uvs[a];
                var determinant = (step1.X * step2.Y) - (step2.X * step1.Y);
                if (MathF.Abs(determinant) < 1e-8f)
                {
                    // The triangle's coordinates do not span an area (a cap's centre, a seam): it says nothing about the rate.
                    continue;
                }

                var u = ((edge1 * step2.Y) - (edge2 * step1.Y)) / determinant;
                var v = ((edge2 * step1.X) - (edge1 * step2.X)) / determinant;
                foreach (var vertex in (ReadOnlySpan<int>)[a, b, c])
                {
                    alongU[vertex] += u;
                    alongV[vertex] += v;
                    counts[vertex]++;
                }
            }

            for (var i = 0; i < positions.Length; i++)
            {
                (alongU[i], alongV[i]) = counts[i] == 0 ? (Vector3.UnitX, Vector3.UnitY) : (alongU[i] / counts[i], alongV[i] / counts[i]);
            }

            return new SurfaceRates(alongU, alongV);
        }
    }
}
