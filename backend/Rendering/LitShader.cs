using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The lighting programs (lit.vert.glsl, lit.frag.glsl) and their uniforms. Software GL pays for
/// every instruction of every pixel whether a branch takes it or not, so the fragment stage is
/// compiled three ways: without the flashlight, with it, and with it and the surface's relief
/// (for materials whose picture has one). Each draw picks its program; what stays the same for
/// a camera's picture is given to a program when it is first used for that picture.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram withoutFlashlight = new();
    private readonly LitProgram flashlit = new("FLASHLIGHT");
    private readonly LitProgram flashlitRelief = new("FLASHLIGHT", "RELIEF");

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
    public void SetLightCount(int count)
    {
        lightCount = count;
        current?.SetLightCount(count);
    }

    /// <summary>
    /// The material of the next draws. <paramref name="metresPerUv"/> is what one unit of the
    /// mesh's texture coordinates spans in the world: 1 for merged meshes, whose coordinates are
    /// placed already; the placement's scale for a mesh drawn alone.
    /// </summary>
    public void SetSurface(Material material, Vector4 tint, TextureBank textures, float metresPerUv = 1f)
    {
        var lights = lighting ?? throw new InvalidOperationException("A lit surface is drawn before its view began.");
        var program = !lights.FlashOn ? withoutFlashlight : textures.HasRelief(material.Texture) ? flashlitRelief : flashlit;
        if (program != current)
        {
            current = program;
            program.Begin(view, lights, eye, shadows!, profile!, lightCount);
        }

        program.SetSurface(material, tint, textures, metresPerUv);
    }

    public void SetPlacement(Matrix4x4 placement, Matrix4x4 viewProjection) =>
        (current ?? throw new InvalidOperationException("A lit surface is placed before its material is set.")).SetPlacement(placement, viewProjection);

    public void Dispose()
    {
        withoutFlashlight.Dispose();
        flashlit.Dispose();
        flashlitRelief.Dispose();
    }
}
