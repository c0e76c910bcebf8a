using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The lighting programs (lit.vert.glsl, lit.frag.glsl) and their uniforms. The fragment stage
/// is compiled with the flashlight and without: a picture without the flashlight is drawn by the
/// shorter program, which software GL runs faster even where the other would skip the beam's
/// work. One camera's picture is drawn with one program; it takes what stays the same for the
/// picture on its first draw in it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram withoutFlashlight = new();
    private readonly LitProgram flashlit = new("FLASHLIGHT");

    private FrameLighting? lighting;
    private Vector3 eye;
    private ShadowMap? shadows;
    private FlashlightProfile? profile;
    private int view;
    private int lightCount;
    private LitProgram? current;

    /// <summary>Sets what stays the same for one camera's picture; each program takes it on its first draw in it.</summary>
    public void BeginView(FrameLighting lighting, Vector3 eye, ShadowMap shadows, FlashlightProfile profile)
    {
        this.lighting = lighting;
        this.eye = eye;
        this.shadows = shadows;
        this.profile = profile;
        view++;
        current = null;
    }

    /// <summary>How many of the view's lights the next draws add at run time (static surfaces have the baked ones already).</summary>
    public void SetLightCount(int count) => lightCount = count;

    /// <summary>
    /// The material of the next draws. <paramref name="metresPerUv"/> is what one unit of the
    /// mesh's texture coordinates spans in the world: 1 for merged meshes, whose coordinates are
    /// placed already; the placement's scale for a mesh drawn alone.
    /// </summary>
    public void SetSurface(Material material, Vector4 tint, TextureBank textures, float metresPerUv = 1f)
    {
        var lights = lighting ?? throw new InvalidOperationException("A lit surface is drawn before its view began.");
        // Made current for every draw: whatever ran in between (raylib's own batch, a stage clock) may have unbound it.
        var program = lights.FlashOn ? flashlit : withoutFlashlight;
        current = program;
        program.Begin(view, lights, eye, shadows!, profile!, lightCount);

        program.SetSurface(material, tint, textures, metresPerUv);
    }

    public void SetPlacement(Matrix4x4 placement, Matrix4x4 viewProjection) =>
        (current ?? throw new InvalidOperationException("A lit surface is placed before its material is set.")).SetPlacement(placement, viewProjection);

    public void Dispose()
    {
        withoutFlashlight.Dispose();
        flashlit.Dispose();
    }
}
