/*
 * Compiles one form of the lighting shader, looks up its uniform locations once, and then uploads
 * values at three rates. Begin makes the program current and sends the view's values when the view
 * number changes, SetSurface sends a material, and SetPlacement sends one object's matrices.
 * LitShader calls them in that order, and the later two rely on Begin having made this program
 * current. The view number and light count last sent are remembered here, so repeated draws in one
 * view skip those uploads.
 */
using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>One compiled form of the lighting program (see <see cref="LitShader"/>) and its uniforms; those a form lacks are skipped by GL.</summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>
    /// The three textures are sampled in the same draw, so each needs a unit of its own.
    /// </summary>
    private const int SurfaceUnit = 0;
    private const int ShadowUnit = 1;
    private const int ProfileUnit = 2;

    private readonly ShaderUniforms program;
    private readonly int mvp;
    private readonly int model;
    private readonly int normalMatrix;
    private readonly int surface;
    private readonly int shadowMap;
    private readonly int baseColour;
    private readonly int emission;
    private readonly int uvScale;
    private readonly int reliefOn;
    private readonly int viewPosition;
    private readonly int ambient;
    private readonly int fogColour;
    private readonly int fogDensity;
    private readonly int lightCount;
    private readonly int lightPositionFade;
    private readonly int lightColourCone;
    private readonly int lightDirectionCone;
    private readonly int moonDirection;
    private readonly int moonColour;
    private readonly int flashPositionFade;
    private readonly int flashColour;
    private readonly int flashMatrix;
    private readonly int flashProfile;
    private readonly int shadowTexel;

    /// <summary>The view whose uniforms this program holds, and the light count it was last given.</summary>
    private int view = -1;
    /// <summary>
    /// Starting at -1 makes the first count differ even when it is 0, so it is uploaded.
    /// </summary>
    private int lights = -1;

    public LitProgram(params string[] defines)
    {
        // The defines select the compiled form. Locations belong to that one program, so each form
        // looks up its own.
        program = new ShaderUniforms(ShaderFiles.Load("lit.vert.glsl", "lit.frag.glsl", defines));
        mvp = program.Location("mvp");
        model = program.Location("matModel");
        normalMatrix = program.Location("matNormal");
        surface = program.Location("texture0");
        shadowMap = program.Location("shadowMap");
        baseColour = program.Location("baseColour");
        emission = program.Location("emission");
        uvScale = program.Location("uvScale");
        reliefOn = program.Location("reliefOn");
        viewPosition = program.Location("viewPosition");
        ambient = program.Location("ambient");
        fogColour = program.Location("fogColour");
        fogDensity = program.Location("fogDensity");
        lightCount = program.Location("lightCount");
        lightPositionFade = program.Location("lightPositionFade");
        lightColourCone = program.Location("lightColourCone");
        lightDirectionCone = program.Location("lightDirectionCone");
        moonDirection = program.Location("moonDirection");
        moonColour = program.Location("moonColour");
        flashPositionFade = program.Location("flashPositionFade");
        flashColour = program.Location("flashColour");
        flashMatrix = program.Location("flashMatrix");
        flashProfile = program.Location("flashProfile");
        shadowTexel = program.Location("shadowTexel");
    }

    /// <summary>Makes the program current and, once for each view, gives it what stays the same for the view's picture.</summary>
    public void Begin(int forView, FrameLighting lighting, Vector3 eye, ShadowMap shadows, FlashlightProfile profile, int count)
    {
        program.Use();
        // Set before the view check because the count can change between draws of one view.
        SetLightCount(count);
        // A view number already seen ends the call here, so changes made to the lighting after
        // this program's first draw in a view are not sent until the next number.
        if (view == forView)
        {
            return;
        }

        view = forView;
        program.Set(viewPosition, eye);
        program.Set(ambient, lighting.Ambient);
        program.Set(fogColour, lighting.FogColour);
        program.Set(fogDensity, lighting.FogDensity);
        program.Set(lightPositionFade, lighting.PositionFade);
        program.Set(lightColourCone, lighting.ColourCone);
        program.Set(lightDirectionCone, lighting.DirectionCone);
        program.Set(moonDirection, lighting.MoonDirection);
        program.Set(moonColour, lighting.MoonColour);
        program.Set(flashPositionFade, lighting.FlashPositionFade);
        program.Set(flashColour, lighting.FlashColour);
        program.Set(flashMatrix, shadows.LightViewProjection);
        program.Bind(flashProfile, ProfileUnit, profile.Texture.Id);
        // One shadow map texel as a fraction of its width, the same on both axes: a size of 1024
        // gives 1/1024.
        program.Set(shadowTexel, new Vector2(1f / shadows.Size));
        program.Bind(shadowMap, ShadowUnit, shadows.DepthTexture);
    }

    private void SetLightCount(int count)
    {
        if (count != lights)
        {
            lights = count;
            program.Set(lightCount, count);
        }
    }

    public void SetSurface(Material material, Vector4 tint, TextureBank textures, float metresPerUv)
    {
        program.Set(reliefOn, textures.HasRelief(material.Texture) ? 1 : 0);
        // The tint multiplies the stored colour before the conversion to linear. Alpha bypasses
        // that conversion and is passed on as multiplied.
        var colour = material.BaseColour * tint;
        program.Set(baseColour, new Vector4(FrameLighting.Linear(colour), colour.W));
        // The strength multiplies after the conversion, so doubling it doubles the linear value;
        // the tint has no part in it.
        program.Set(emission, FrameLighting.Linear(material.Emission) * material.EmissionStrength);
        // With a tile size set, this is the number of repeats per texture coordinate unit: a unit
        // spanning 3 metres with 1.5 metre tiles gives 2. A tile size of zero or less falls back
        // to the material's own tiling, and metresPerUv is ignored.
        program.Set(uvScale, material.MetresPerTile > 0f ? new Vector2(metresPerUv / material.MetresPerTile) : material.Tiling);
        program.Bind(surface, SurfaceUnit, textures.For(material.Texture));
    }

    public void SetPlacement(Matrix4x4 placement, Matrix4x4 viewProjection)
    {
        // System.Numerics multiplies row vectors, so the left matrix acts first: object to world,
        // then world to clip space.
        program.Set(mvp, placement * viewProjection);
        program.Set(model, placement);
        // Normals get their own matrix because an uneven scale in the placement would tilt them
        // off the surface.
        program.Set(normalMatrix, GlSpace.NormalMatrix(placement));
    }

    public void Dispose() => program.Unload();
}
