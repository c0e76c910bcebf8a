using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Typed uniform setters for one program. Each call assumes the program is the one in use
/// (<see cref="Use"/>); a name the program lacks (optimised away) is silently skipped by GL.
/// </summary>
internal sealed unsafe class ShaderUniforms(Shader shader)
{
    public Shader Shader { get; } = shader;

    public int Location(string name) => GetShaderLocation(Shader, name);

    public void Use() => Rlgl.EnableShader(Shader.Id);

    public void Set(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public void Set(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public void Set(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Set(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Set(int location, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* first = values)
        {
            Rlgl.SetUniform(location, first, (int)ShaderUniformDataType.Vec4, values.Length);
        }
    }

    /// <summary>A System.Numerics matrix, turned into GL's layout.</summary>
    public void Set(int location, Matrix4x4 rowVectorMatrix) => Rlgl.SetUniformMatrix(location, GlSpace.ForGl(rowVectorMatrix));

    /// <summary>Binds a texture to a unit and points the sampler at it.</summary>
    public void Bind(int location, int unit, uint textureId)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        Set(location, unit);
    }

    public void Unload() => UnloadShader(Shader);
}
