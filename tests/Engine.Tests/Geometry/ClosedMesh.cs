using System.Numerics;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Tests.Geometry;

/// <summary>Checks that a mesh is a closed surface, shared by the tests of every shape builder.</summary>
internal static class ClosedMesh
{
    /// <summary>Every edge, matched by position, is shared by exactly two triangles running opposite ways.</summary>
    public static void AssertWatertight(string name, MeshData mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var from = Round(mesh.Positions[mesh.Indices[t + k]]);
                var to = Round(mesh.Positions[mesh.Indices[t + ((k + 1) % 3)]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }

        foreach (var ((from, to), uses) in edges)
        {
            Assert.True(uses == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{name}: edge {from} -> {to} is used {uses} times, its reverse {edges.GetValueOrDefault((to, from))}");
        }
    }

    /// <summary>A position rounded to a tenth of a millimetre, so that copies of one corner match.</summary>
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
