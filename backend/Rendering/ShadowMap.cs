using System.Numerics;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Engine.Rendering;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The flashlight's depth picture: the scene as seen from the light, drawn into a depth texture
/// that the lighting shader compares against to put what lies behind an obstacle in shadow.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float NearDistance = 0.05f;

    private readonly uint framebuffer;
    private readonly ShaderUniforms depthProgram;
    private readonly int mvp;

    public ShadowMap(int size)
    {
        Size = size;
        depthProgram = new ShaderUniforms(ShaderFiles.Load("shadow.vert.glsl", "shadow.frag.glsl"));
        mvp = depthProgram.Location("mvp");
        framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            throw new InvalidOperationException("The graphics driver cannot draw into a depth texture; the flashlight's shadows need it.");
        }
    }

    public int Size { get; }

    public uint DepthTexture { get; }

    /// <summary>World to the light's clip space, for the last <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;
    /// <summary>The view of the spot light <paramref name="light"/> from the pose <paramref name="beam"/> (where the beam is drawn).</summary>
    public static Frustum ViewOf(LightSource light, (Vector3 Position, Quaternion Rotation) beam) =>
        Frustum.Perspective(beam.Position, beam.Rotation, FieldOfView(light), 1f, NearDistance, FarDistance(light));

    /// <summary>Works out which rooms the light at the pose <paramref name="beam"/> shines into, through which openings.</summary>
    public static void LookFrom(ZoneVisibility rooms, LightSource light, (Vector3 Position, Quaternion Rotation) beam) =>
        rooms.Look(beam.Position, beam.Rotation, FieldOfView(light), 1f, NearDistance, FarDistance(light));

    /// <summary>
    /// Draws the casters from <paramref name="light"/> at the pose <paramref name="beam"/>: <paramref name="drawCasters"/> gets the
    /// light's view projection and draws with <see cref="SetCasterPlacement"/>.
    /// </summary>
    public void Render(LightSource light, (Vector3 Position, Quaternion Rotation) beam, Action<Matrix4x4> drawCasters, int screenWidth, int screenHeight)
    {
        var viewProjection = GlSpace.View(beam.Position, beam.Rotation) * GlSpace.Perspective(FieldOfView(light), 1f, NearDistance, FarDistance(light));
        LightViewProjection = viewProjection;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        // Back faces cast the shadow: the lit front faces then never shadow themselves.
        Rlgl.SetCullFace(0);
        depthProgram.Use();
        drawCasters(viewProjection);
        Rlgl.SetCullFace(1);

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void SetCasterPlacement(Matrix4x4 placement, Matrix4x4 viewProjection) => depthProgram.Set(mvp, placement * viewProjection);

    /// <summary>The light's view reaches as far as its light, and at least past its near plane.</summary>
    private static float FarDistance(LightSource light) => MathF.Max(light.Range, NearDistance * 2f);

    /// <summary>
    /// The light's view is wider than its cone by the beam profile's halo, so that the halo has
    /// depth too; the view's edges are the profile picture's edges.
    /// </summary>
    private static float FieldOfView(LightSource light)
    {
        var halfCone = Math.Clamp(light.SpotAngle, 1f, 150f) * 0.5f * EulerAngles.DegToRad;
        return 2f * MathF.Atan(MathF.Tan(halfCone) * FlashlightProfile.Reach) / EulerAngles.DegToRad;
    }

    public void Dispose()
    {
        depthProgram.Unload();
        Rlgl.UnloadTexture(DepthTexture);
        Rlgl.UnloadFramebuffer(framebuffer);
    }
}
