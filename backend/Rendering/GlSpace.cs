using System.Numerics;
using Nighthouse.Engine.Mathematics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The bridge from the world's left-handed space to OpenGL. Views keep the world's handedness
/// (+X right, +Y up, +Z along the view) and the projection maps that straight into GL's clip
/// space, so nothing is mirrored; the one consequence is the triangle winding, which
/// <see cref="GpuMesh"/> turns around at upload. System.Numerics matrices act on row vectors;
/// GLSL and rlgl expect column-vector matrices, hence <see cref="ForGl"/> at every upload.
/// </summary>
internal static class GlSpace
{
    /// <summary>Perspective from a +Z-forward view space into clip space with depth -1 (near) to 1 (far).</summary>
    public static Matrix4x4 Perspective(float verticalFieldOfView, float aspect, float near, float far)
    {
        var focal = 1f / MathF.Tan(verticalFieldOfView * 0.5f * EulerAngles.DegToRad);
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>The view of a pose (position and rotation; scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var view);
        return view;
    }

    /// <summary>The matrix in the layout GLSL's <c>matrix * vector</c> and rlgl's state expect.</summary>
    public static Matrix4x4 ForGl(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>The matrix that turns normals of a placed mesh (inverse transpose; identity if it cannot be inverted).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 model) =>
        Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
}
