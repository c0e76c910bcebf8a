using System.Numerics;
using System.Runtime.InteropServices;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Nighthouse.Engine.Rendering.Material;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Draws the world's drawing model into the window: the flashlight's shadow map, then every
/// enabled camera (the main one first, the others by their order) with its chosen lights,
/// static batches, moving renderers and particles, then the finished picture through the
/// post-processing pass. It only reads the world.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 512;

    private static readonly Material Plain = new();
    private static readonly Comparer<(float DistanceSquared, StaticBatch Batch)> NearerFirst =
        Comparer<(float DistanceSquared, StaticBatch Batch)>.Create(static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared));

    private readonly List<ViewCamera> cameras = [];
    private readonly List<ModelRenderer> allRenderers = [];
    private readonly List<ModelRenderer> renderers = [];
    private readonly List<ModelRenderer> staticRenderers = [];
    private readonly List<LightSource> lights = [];
    private readonly List<ParticleEmitter> emitters = [];
    private readonly List<ColourFilter> filters = [];
    private readonly List<Atmosphere> atmospheres = [];
    private readonly List<LightShaft> shaftList = [];
    private readonly List<ViewZone> zones = [];
    private readonly List<ViewOpening> openings = [];
    private readonly List<ViewShutter> shutters = [];
    private readonly RoomMap roomMap = new();
    private readonly ZoneVisibility rooms;
    private readonly ZoneVisibility litRooms;
    private readonly List<(float DistanceSquared, StaticBatch Batch)> nearestFirst = [];

    private readonly TextureBank textures;
    private readonly LitShader lit = new();
    private readonly DepthPrepass prepass = new();
    private readonly ShadowMap shadows = new(ShadowMapSize);
    private readonly FlashlightProfile profile = new();
    private readonly BeamMotes motes = new();
    private readonly FlashlightSway sway = new();
    private readonly List<BeamMotes.Glint> glints = [];
    private readonly PostProcess post = new();
    private readonly ParticleDrawer particles = new();
    private readonly LightShafts shafts = new();
    private readonly StaticBatches batches = new();
    private readonly DynamicBatches moving = new();
    private readonly List<Frustum> passes = [];
    private readonly MeshCache meshes = new();
    private readonly LightPicker picker = new();
    private readonly FrameLighting lighting = new();
    private readonly Action<Matrix4x4> drawCasters;
    private readonly Func<AxisAlignedBox, Matrix4x4, bool> movingThingSeen;
    private long frame;

    /// <summary>A renderer drawing with <paramref name="textures"/>, which it then owns.</summary>
    public SceneRenderer(TextureBank textures)
    {
        this.textures = textures;
        drawCasters = DrawCasters;
        movingThingSeen = MovingThingSeen;
        rooms = new ZoneVisibility(roomMap);
        litRooms = new ZoneVisibility(roomMap);
    }

    public RenderStats Stats { get; } = new();

    public int StaticBatchRebuilds => batches.Rebuilds;

    /// <summary>Whether light is being baked for static surfaces, to be put in at the start of a later frame.</summary>
    public bool Baking => batches.Baking;

    /// <summary>Share of the window's width and height the scene is drawn at before it is scaled up.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Factor on the finished picture's colour (the player's brightness); 1 leaves it as drawn.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>Slows the colour filter's fast flicker to at most <see cref="FilterFlicker.ReducedChangesPerSecond"/> changes a second.</summary>
    public bool ReduceFlashing { get; set; }

    /// <summary>Marks the end of each stage of the frame's drawing; none by default.</summary>
    public IRenderStageClock? StageClock { get; set; }

    /// <summary>Waits for the light being baked into static surfaces, so that the next picture shows it (a screenshot's).</summary>
    public void FinishBaking() => batches.FinishBaking();

    public void Draw(World world, int width, int height)
    {
        frame++;
        StageClock?.StageDone("simulation");
        Stats.BeginFrame();
        textures.Prepare(world.Assets);
        Gather(world);
        roomMap.Build(zones, openings, shutters);
        batches.Update(staticRenderers, lights, Plain, roomMap);
        post.EnsureSize(width, height, RenderScale);

        var main = ViewCamera.PickMain(cameras);
        if (main is not null)
        {
            cameras.Remove(main);
            cameras.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            cameras.Insert(0, main);
        }

        StageClock?.StageDone("gather, static batches");

        var aspect = width / (float)Math.Max(height, 1);
        var flashlight = PickFlashlight(main);
        var beam = flashlight is null ? default : sway.Follow(flashlight, world.Time.RealElapsed);
        passes.Clear();
        foreach (var camera in cameras)
        {
            passes.Add(camera.ViewFrustum(aspect));
        }

        if (flashlight is not null)
        {
            passes.Add(ShadowMap.ViewOf(flashlight, beam));
        }

        // The main camera's rooms decide its moving things; the flashlight's own, its shadows' casters.
        if (main is not null)
        {
            LookFrom(main, aspect);
        }
        else
        {
            rooms.SeeEverything();
        }

        if (flashlight is not null)
        {
            ShadowMap.LookFrom(litRooms, flashlight, beam);
        }

        moving.Build(renderers, Plain, movingThingSeen, main?.Owner.Position ?? Vector3.Zero);
        StageClock?.StageDone("merge moving");
        if (flashlight is not null)
        {
            shadows.Render(flashlight, beam, drawCasters, width, height);
            StageClock?.StageDone("shadow map");
        }

        glints.Clear();
        if (flashlight is not null && main is not null)
        {
            motes.Gather(flashlight, beam, main.Owner.Position, world.Time.RealElapsed, glints);
        }

        if (main is not null)
        {
            LightShafts.GatherMotes(shaftList, motes, main.Owner.Position, world.Time.RealElapsed, glints);
        }

        var atmosphere = atmospheres.Count > 0 ? atmospheres[0] : Atmosphere.Default;
        lighting.SetAtmosphere(atmosphere);
        lighting.Seconds = world.Time.RealElapsed;
        post.BeginScene();
        ClearBackground(RaylibColours.From(atmosphere.FogColour with { W = 1f }));
        for (var i = 0; i < cameras.Count; i++)
        {
            // The main camera, drawn first, was looked from before the moving things were sorted.
            if (i > 0)
            {
                LookFrom(cameras[i], aspect);
            }

            DrawView(cameras[i], passes[i], aspect, flashlight, clear: i > 0);
        }

        post.EndScene();
        post.MakeGlow(Stats);
        StageClock?.StageDone("glow");
        post.Present((float)world.Time.RealElapsed, ShowingFilter(), Brightness, FilterFlicker.ChangesPerSecond(ReduceFlashing), Stats);
        StageClock?.StageDone("post pass");
        meshes.ReleaseUnused(frame);
    }

    private void Gather(World world)
    {
        cameras.Clear();
        allRenderers.Clear();
        renderers.Clear();
        staticRenderers.Clear();
        lights.Clear();
        emitters.Clear();
        filters.Clear();
        atmospheres.Clear();
        shaftList.Clear();
        zones.Clear();
        openings.Clear();
        shutters.Clear();
        EnabledComponents.Collect(world, cameras);
        EnabledComponents.Collect(world, zones);
        EnabledComponents.Collect(world, openings);
        EnabledComponents.Collect(world, shutters);
        EnabledComponents.Collect(world, shaftList);
        EnabledComponents.Collect(world, lights);
        EnabledComponents.Collect(world, emitters);
        EnabledComponents.Collect(world, filters);
        EnabledComponents.Collect(world, atmospheres);
        EnabledComponents.Collect(world, allRenderers);
        foreach (var renderer in allRenderers)
        {
            (renderer.IsStatic ? staticRenderers : renderers).Add(renderer);
        }
    }

    /// <summary>The flashlight: the lit, shadow-casting spot light nearest the main camera.</summary>
    private LightSource? PickFlashlight(ViewCamera? main)
    {
        LightSource? best = null;
        var bestDistance = float.MaxValue;
        var eye = main?.Owner.Position ?? Vector3.Zero;
        foreach (var light in lights)
        {
            if (light.Kind != LightKind.Spot || !light.CastsShadows || light.Intensity <= 0f || light.Range <= 0f)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(eye, light.Owner.Position);
            if (distance < bestDistance)
            {
                best = light;
                bestDistance = distance;
            }
        }

        return best;
    }

    private ColourFilterVariant? ShowingFilter()
    {
        ColourFilterVariant? showing = null;
        foreach (var filter in filters)
        {
            if (filter.Variant == ColourFilterVariant.Fast)
            {
                return ColourFilterVariant.Fast;
            }

            showing = ColourFilterVariant.Full;
        }

        return showing;
    }

    private void DrawView(ViewCamera camera, Frustum frustum, float aspect, LightSource? flashlight, bool clear)
    {
        var owner = camera.Owner;
        var eye = owner.Position;
        var view = GlSpace.View(eye, owner.Rotation);
        var projection = GlSpace.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);
        var viewProjection = view * projection;

        if (clear)
        {
            Rlgl.DrawRenderBatchActive();
            if (!camera.ClearsColour)
            {
                Rlgl.ColorMask(false, false, false, false);
            }

            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        picker.Pick(lights, flashlight, eye, frustum, lighting);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        // Moving things first: they stand in front of the room's surfaces, whose hidden pixels the depth test then skips.
        prepass.Begin();
        DrawMovingThings(frustum, viewProjection, shaded: false);
        DepthPrepass.End();

        lit.BeginView(lighting, eye, shadows, profile);
        lit.SetLightCount(lighting.Count);
        DrawMovingThings(frustum, viewProjection, shaded: true);

        StageClock?.StageDone("moving things");
        DrawStatic(eye, viewProjection);
        if (frame == 1)
        {
            WarmEveryProgram(eye, frustum, viewProjection);
        }

        StageClock?.StageDone("static batches");
        shafts.Draw(shaftList, eye, viewProjection, frustum, Stats);
        StageClock?.StageDone("light shafts");

        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        particles.Draw(emitters, glints, view, projection, owner.Right, owner.Up, frustum, Stats);
        Rlgl.DisableDepthTest();
        StageClock?.StageDone("particles");
    }

    /// <summary>
    /// The first picture is never shown: it draws its surfaces once more with each form of the
    /// lighting program it has not drawn them with (the flashlight on and off, lamps at run time
    /// or none), so that the graphics driver has built them all for their draw states before play
    /// first needs one, which would otherwise stall.
    /// </summary>
    private void WarmEveryProgram(Vector3 eye, in Frustum frustum, Matrix4x4 viewProjection)
    {
        var flashOn = lighting.FlashOn;
        foreach (var flash in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var lamps in (ReadOnlySpan<bool>)[true, false])
            {
                // Without run-time lamps every static batch was drawn without them; with some, perhaps not every form was used.
                var movingDrawn = flash == flashOn && lamps == (lighting.Count > 0);
                var staticDrawn = flash == flashOn && !lamps && lighting.RunTimeCount == 0;
                if (movingDrawn && staticDrawn)
                {
                    continue;
                }

                lighting.FlashOn = flash;
                lit.BeginView(lighting, eye, shadows, profile);
                lit.SetLightCount(lamps ? 1 : 0);
                if (!movingDrawn)
                {
                    DrawMovingThings(frustum, viewProjection, shaded: true);
                }

                if (!staticDrawn)
                {
                    DrawStatic(eye, viewProjection, lamps ? 1 : 0);
                }
            }
        }

        lighting.FlashOn = flashOn;
    }

    /// <summary>Draws the moving things that <paramref name="frustum"/> can see: lit, or their depth alone.</summary>
    private void DrawMovingThings(in Frustum frustum, Matrix4x4 viewProjection, bool shaded)
    {
        if (shaded)
        {
            DrawMerged(moving.Batches, frustum, viewProjection);
        }
        else
        {
            foreach (var batch in moving.Batches)
            {
                if (frustum.Intersects(batch.Bounds))
                {
                    prepass.SetPlacement(Matrix4x4.Identity, viewProjection);
                    batch.Draw(Stats);
                }
            }
        }

        foreach (var renderer in moving.Singles)
        {
            var placement = renderer.Owner.LocalToWorld;
            var mesh = meshes.For(renderer.Mesh!, frame);
            if (!frustum.Intersects(mesh.Bounds, placement))
            {
                continue;
            }

            if (shaded)
            {
                var material = renderer.Material ?? Plain;
                lit.SetSurface(material, renderer.Colour, textures, MathF.Cbrt(MathF.Abs(placement.GetDeterminant())));
                lit.SetPlacement(placement, viewProjection);
            }
            else
            {
                prepass.SetPlacement(placement, viewProjection);
            }

            mesh.Draw(Stats);
        }
    }

    /// <summary>Draws the merged meshes that <paramref name="frustum"/> can see, each with its material.</summary>
    private void DrawMerged<T>(ReadOnlySpan<T> merged, in Frustum frustum, Matrix4x4 viewProjection)
        where T : IMergedMesh
    {
        foreach (var batch in merged)
        {
            if (frustum.Intersects(batch.Bounds))
            {
                DrawLit(batch, viewProjection);
            }
        }
    }

    /// <summary>
    /// Draws the static batches the last camera looked from may see, in its room and through its
    /// openings, nearest first: the rooms seen through a doorway lie mostly behind the walls round
    /// it, and with those walls drawn first the depth test spares the shading of what they hide.
    /// A batch that no run-time lamp reaches (a figure's eyes light a metre round them) is drawn
    /// by the program without the lamps' loop, unless <paramref name="lightCount"/> says otherwise.
    /// </summary>
    private void DrawStatic(Vector3 eye, Matrix4x4 viewProjection, int? lightCount = null)
    {
        nearestFirst.Clear();
        foreach (var batch in batches.All)
        {
            if (rooms.MaySee(batch.Bounds))
            {
                var bounds = batch.Bounds;
                nearestFirst.Add((Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max)), batch));
            }
        }

        nearestFirst.Sort(NearerFirst);
        foreach (var (_, batch) in nearestFirst)
        {
            lit.SetLightCount(lightCount ?? (lighting.RunTimeReaches(batch.Bounds) ? lighting.RunTimeCount : 0));
            DrawLit(batch, viewProjection);
        }
    }

    private void DrawLit(IMergedMesh batch, Matrix4x4 viewProjection)
    {
        lit.SetSurface(batch.Material, Vector4.One, textures);
        lit.SetPlacement(Matrix4x4.Identity, viewProjection);
        batch.Draw(Stats);
    }

    private void LookFrom(ViewCamera camera, float aspect) =>
        rooms.Look(camera.Owner.Position, camera.Owner.Rotation, camera.FieldOfView, aspect, camera.Near, camera.Far);

    /// <summary>
    /// Whether a moving thing with this mesh box, placed, is seen: by the main camera or the flashlight
    /// through the rooms' openings (the flashlight's view is the last pass), or by another camera
    /// in its view.
    /// </summary>
    private bool MovingThingSeen(AxisAlignedBox bounds, Matrix4x4 placement)
    {
        if (rooms.MaySee(bounds, placement) || (passes.Count > cameras.Count && litRooms.MaySee(bounds, placement)))
        {
            return true;
        }

        for (var i = 1; i < cameras.Count; i++)
        {
            if (passes[i].Intersects(bounds, placement))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws into the shadow map what the light's view (the last pass) can see, through the rooms' openings for the static batches.</summary>
    private void DrawCasters(Matrix4x4 viewProjection)
    {
        var lightView = passes[^1];
        foreach (var batch in batches.All)
        {
            if (litRooms.MaySee(batch.Bounds))
            {
                shadows.SetCasterPlacement(Matrix4x4.Identity, viewProjection);
                batch.Draw(Stats);
            }
        }

        CastMerged(moving.Batches, lightView, viewProjection);

        foreach (var renderer in moving.Singles)
        {
            var placement = renderer.Owner.LocalToWorld;
            var mesh = meshes.For(renderer.Mesh!, frame);
            if (lightView.Intersects(mesh.Bounds, placement))
            {
                shadows.SetCasterPlacement(placement, viewProjection);
                mesh.Draw(Stats);
            }
        }
    }

    private void CastMerged<T>(ReadOnlySpan<T> merged, in Frustum lightView, Matrix4x4 viewProjection)
        where T : IMergedMesh
    {
        foreach (var batch in merged)
        {
            if (lightView.Intersects(batch.Bounds))
            {
                shadows.SetCasterPlacement(Matrix4x4.Identity, viewProjection);
                batch.Draw(Stats);
            }
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        moving.Dispose();
        batches.Dispose();
        particles.Dispose();
        shafts.Dispose();
        post.Dispose();
        shadows.Dispose();
        prepass.Dispose();
        profile.Dispose();
        lit.Dispose();
        textures.Dispose();
    }
}
