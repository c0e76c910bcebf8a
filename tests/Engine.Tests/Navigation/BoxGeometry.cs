using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Navigation;

namespace Nighthouse.Engine.Tests.Navigation;

/// <summary>Level pieces for navigation fixtures: boxes made of a unit cube mesh placed by a matrix.</summary>
internal static class BoxGeometry
{
    public static readonly MeshData UnitCube = BuildUnitCube();

    /// <summary>A box with that centre and size.</summary>
    public static NavigationSource Box(Vector3 centre, Vector3 size) =>
        new(UnitCube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A slab whose top face rises in +Z from <paramref name="bottomEdge"/> to <paramref name="topEdge"/> (both mid-width on the top face).</summary>
    public static NavigationSource Ramp(Vector3 bottomEdge, Vector3 topEdge, float width, float thickness = 0.2f)
    {
        var run = topEdge - bottomEdge;
        var angle = MathF.Atan2(run.Y, run.Z);
        var rotation = Matrix4x4.CreateRotationX(-angle);
        var up = Vector3.TransformNormal(Vector3.UnitY, rotation);
        var centre = ((bottomEdge + topEdge) / 2f) - (up * (thickness / 2f));
        return new NavigationSource(UnitCube, Matrix4x4.CreateScale(width, thickness, run.Length()) * rotation * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A flat floor slab whose top is at <paramref name="top"/>, spanning [minX, maxX] x [minZ, maxZ].</summary>
    public static NavigationSource Floor(float minX, float maxX, float minZ, float maxZ, float top = 0f) =>
        Box(new Vector3((minX + maxX) / 2f, top - 0.1f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, 0.2f, maxZ - minZ));

    private static MeshData BuildUnitCube()
    {
        // (normal, u, v) with u x v = normal, so each face's corners run front-facing.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var (n, u, v) in faces)
        {
            var first = positions.Count;
            var centre = n / 2f;
            positions.AddRange([centre - (u / 2f) - (v / 2f), centre + (u / 2f) - (v / 2f), centre + (u / 2f) + (v / 2f), centre - (u / 2f) + (v / 2f)]);
            normals.AddRange([n, n, n, n]);
            uvs.AddRange([Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY]);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        return new MeshData([.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
