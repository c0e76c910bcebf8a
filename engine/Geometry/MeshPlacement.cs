using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// Puts a mesh's vertices where a transform places them: positions by the transform, normals by
/// its inverse transpose. A mirroring transform (negative determinant) turns the triangles'
/// fronts inward, so whoever copies the triangles must reverse their winding then.
/// </summary>
public static class MeshPlacement
{
    /// <summary>Writes the placed positions and normals; returns whether the triangles must be reversed.</summary>
    public static bool Place(MeshData mesh, Matrix4x4 transform, Span<Vector3> positions, Span<Vector3> normals)
    {
        if (!Matrix4x4.Invert(transform, out var inverse))
        {
            throw new ArgumentException("A mesh cannot be placed by a transform that flattens it (its determinant is 0).", nameof(transform));
        }

        var normalTransform = Matrix4x4.Transpose(inverse);
        var sourcePositions = mesh.Positions;
        var sourceNormals = mesh.Normals;
        for (var i = 0; i < sourcePositions.Length; i++)
        {
            positions[i] = Vector3.Transform(sourcePositions[i], transform);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalTransform));
        }

        return transform.GetDeterminant() < 0f;
    }
}
