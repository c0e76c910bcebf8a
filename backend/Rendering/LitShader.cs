using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The lighting programs (lit.vert.glsl, lit.frag.glsl) and their uniforms. The fragment stage
/// is compiled with and without the flashlight, and with and without run-time lamps: software
/// GL pays for the beam's work and for the lamps' loop on every pixel even where no light reaches
/// it, so a picture without the flashlight, and surfaces whose lamps are all baked, are drawn
/// by the shorter programs. Each program takes what stays the same for a camera's picture on
/// its first draw in it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly LitProgram bare = new();
    private readonly LitProgram lamplit = new("LAMPS");
    private readonly LitProgram flashlit = new("FLASHLIGHT");
    private readonly LitProgram flashAndLamps = new("FLASHLIGHT", "LAMPS");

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
        var program = (lights.FlashOn, lightCount > 0) switch
        {
            (true, true) => flashAndLamps,
            (true, false) => flashlit,
            (false, true) => lamplit,
            (false, false) => bare,
        };
        current = program;
        program.Begin(view, lights, eye, shadows!, profile!, lightCount);

        program.SetSurface(material, tint, textures, metresPerUv);
    }

    public void SetPlacement(Matrix4x4 placement, Matrix4x4 viewProjection) =>
        (current ?? throw new InvalidOperationException("A lit surface is placed before its material is set.")).SetPlacement(placement, viewProjection);

    public void Dispose()
    {
        bare.Dispose();
        lamplit.Dispose();
        flashlit.Dispose();
        flashAndLamps.Dispose();
    }
}
