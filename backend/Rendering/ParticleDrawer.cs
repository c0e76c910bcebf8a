using System.Numerics;
using Nighthouse.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Draws the live particles as soft glowing dots facing the camera, added onto the picture
/// (flames, embers, motes of light), fading out over their life, and the glints of dust in the
/// flashlight's beam. They test depth but do not write it, so they never hide one another.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly Texture2D dot;

    public ParticleDrawer()
    {
        var image = GenImageGradientRadial(32, 32, 0f, Color.White, new Color(255, 255, 255, 0));
        dot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(List<ParticleEmitter> emitters, List<BeamMotes.Glint> glints, Matrix4x4 view, Matrix4x4 projection, Vector3 right, Vector3 up, in Frustum frustum, RenderStats stats)
    {
        var any = glints.Count > 0;
        foreach (var emitter in emitters)
        {
            any |= emitter.ParticleCount > 0;
        }

        if (!any)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(GlSpace.ForGl(projection));
        Rlgl.SetMatrixModelView(GlSpace.ForGl(view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var emitter in emitters)
        {
            foreach (var particle in emitter.Particles)
            {
                if (!frustum.Intersects(particle.Position, particle.Size))
                {
                    continue;
                }

                // Fade in over the first tenth of the life, out over the rest.
                var life = particle.LifeFraction;
                var strength = MathF.Min(life * 10f, 1f) * (1f - life);
                Dot(particle.Position, particle.Size, particle.Colour * strength, right, up);
            }
        }

        foreach (var glint in glints)
        {
            Dot(glint.Position, glint.Size, glint.Colour, right, up);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        stats.CountDraw(0);
        Rlgl.SetTexture(0);
        EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private static void Dot(Vector3 position, float size, Vector4 colour, Vector3 right, Vector3 up)
    {
        Rlgl.Color4ub(RaylibColours.ToByte(colour.X), RaylibColours.ToByte(colour.Y), RaylibColours.ToByte(colour.Z), 255);
        var across = right * (size * 0.5f);
        var along = up * (size * 0.5f);
        Corner(position - across - along, 0f, 1f);
        Corner(position + across - along, 1f, 1f);
        Corner(position + across + along, 1f, 0f);
        Corner(position - across + along, 0f, 0f);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose() => UnloadTexture(dot);
}
