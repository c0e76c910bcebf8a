using System.Numerics;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Lays down the depth of the moving things before they are lit. Their batches are merged by
/// material, so each batch spans the whole room and later ones would shade pixels over earlier
/// ones; with the depth known first, software GL skips the lighting of every hidden pixel and
/// shades each visible one once. The lit pass then draws the same positions (both vertex stages
/// keep gl_Position invariant) and passes where the depth is equal.
/// </summary>
internal sealed class DepthPrepass : IDisposable
{
    private readonly ShaderUniforms program = new(ShaderFiles.Load("shadow.vert.glsl", "shadow.frag.glsl"));
    private readonly int mvp;

    public DepthPrepass() => mvp = program.Location("mvp");

    /// <summary>Makes the depth program current and stops the colour writes until <see cref="End"/>.</summary>
    public void Begin()
    {
        program.Use();
        Rlgl.ColorMask(false, false, false, false);
    }

    public void SetPlacement(Matrix4x4 placement, Matrix4x4 viewProjection) => program.Set(mvp, placement * viewProjection);

    public static void End() => Rlgl.ColorMask(true, true, true, true);

    public void Dispose() => program.Unload();
}
