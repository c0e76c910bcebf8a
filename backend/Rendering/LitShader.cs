using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>The lighting program (lit.vert.glsl, lit.frag.glsl) and its uniforms.</summary>
internal sealed class LitShader : IDisposable
{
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
    private readonly int lightPositionRange;
    private readonly int lightColourInner;
    private readonly int lightDirectionOuter;
    private readonly int moonDirection;
    private readonly int moonColour;
    private readonly int flashOn;
    private readonly int flashPositionRange;
    private readonly int flashColour;
    private readonly int flashMatrix;
    private readonly int flashProfile;
    private readonly int shadowTexel;

    public LitShader()
    {
        program = new ShaderUniforms(ShaderFiles.Load("lit.vert.glsl", "lit.frag.glsl"));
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
        lightPositionRange = program.Location("lightPositionRange");
        lightColourInner = program.Location("lightColourInner");
        lightDirectionOuter = program.Location("lightDirectionOuter");
        moonDirection = program.Location("moonDirection");
        moonColour = program.Location("moonColour");
        flashOn = program.Location("flashOn");
        flashPositionRange = program.Location("flashPositionRange");
        flashColour = program.Location("flashColour");
        flashMatrix = program.Location("flashMatrix");
        flashProfile = program.Location("flashProfile");
        shadowTexel = program.Location("shadowTexel");
    }

    /// <summary>Makes the program current and sets what stays the same for one camera's picture.</summary>
    public void BeginView(FrameLighting lighting, Vector3 eye, ShadowMap shadows, FlashlightProfile profile)
    {
        program.Use();
        program.Set(viewPosition, eye);
        program.Set(ambient, lighting.Ambient);
        program.Set(fogColour, lighting.FogColour);
        program.Set(fogDensity, lighting.FogDensity);
        program.Set(lightPositionRange, lighting.PositionRange);
        program.Set(lightColourInner, lighting.ColourInner);
        program.Set(lightDirectionOuter, lighting.DirectionOuter);
        program.Set(moonDirection, lighting.MoonDirection);
        program.Set(moonColour, lighting.MoonColour);
        program.Set(flashOn, lighting.FlashOn ? 1 : 0);
        program.Set(flashPositionRange, lighting.FlashPositionRange);
        program.Set(flashColour, new Vector3(lighting.FlashColourInner.X, lighting.FlashColourInner.Y, lighting.FlashColourInner.Z));
        program.Set(flashMatrix, shadows.LightViewProjection);
        program.Bind(flashProfile, ProfileUnit, profile.Texture.Id);
        program.Set(shadowTexel, new Vector2(1f / shadows.Size));
        program.Bind(shadowMap, ShadowUnit, shadows.DepthTexture);
    }

    /// <summary>How many of the view's lights the next draws add at run time (static surfaces have the baked ones already).</summary>
    public void SetLightCount(int count) => program.Set(lightCount, count);

    /// <summary>
    /// The material of the next draws. <paramref name="metresPerUv"/> is what one unit of the
    /// mesh's texture coordinates spans in the world: 1 for merged meshes, whose coordinates are
    /// placed already; the placement's scale for a mesh drawn alone.
    /// </summary>
    public void SetSurface(Material material, Vector4 tint, TextureBank textures, float metresPerUv = 1f)
    {
        program.Set(reliefOn, textures.HasRelief(material.Texture) ? 1 : 0);

        var colour = material.BaseColour * tint;
        program.Set(baseColour, new Vector4(FrameLighting.Linear(colour), colour.W));
        program.Set(emission, FrameLighting.Linear(material.Emission) * material.EmissionStrength);
        program.Set(uvScale, material.MetresPerTile > 0f ? new Vector2(metresPerUv / material.MetresPerTile) : material.Tiling);
        program.Bind(surface, SurfaceUnit, textures.For(material.Texture));
    }

    public void SetPlacement(Matrix4x4 placement, Matrix4x4 viewProjection)
    {
        program.Set(mvp, placement * viewProjection);
        program.Set(model, placement);
        program.Set(normalMatrix, GlSpace.NormalMatrix(placement));
    }

    public void Dispose() => program.Unload();
}
