using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Draws the <see cref="LightShaft"/>s a camera sees as glowing air (shaft.frag.glsl), added onto
/// the picture after the surfaces, tested against their depth but not writing it, and gathers
/// the dust motes that drift through them. A shaft costs one draw of a box over the pixels it covers.
/// </summary>
internal sealed class LightShafts : IDisposable
{
    /// <summary>How bright a mote at the shaft's full density shows (additive, 0 to 1), for a shaft of intensity 1.</summary>
    private const float MoteShine = 0.3f;

    /// <summary>The shaft's box in its own space, before <see cref="LightShaft.UnitBoxToWorld"/> places it.</summary>
    private static readonly AxisAlignedBox UnitBox = new(Vector3.Zero, Vector3.One);

    private readonly ShaderUniforms program;
    private readonly int mvp;
    private readonly int eyeInBox;
    private readonly int boxToWorld;
    private readonly int glow;
    private readonly int panes;
    private readonly GpuMesh box = GpuMesh.Upload(PrimitiveMeshes.Box());

    public LightShafts()
    {
        program = new ShaderUniforms(ShaderFiles.Load("shaft.vert.glsl", "shaft.frag.glsl"));
        mvp = program.Location("mvp");
        eyeInBox = program.Location("eyeInBox");
        boxToWorld = program.Location("boxToWorld");
        glow = program.Location("glow");
        panes = program.Location("panes");
    }

    public void Draw(List<LightShaft> shafts, Vector3 eye, Matrix4x4 viewProjection, in Frustum frustum, RenderStats stats)
    {
        if (shafts.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();
        BeginBlendMode(BlendMode.Additive);
        program.Use();
        foreach (var shaft in shafts)
        {
            if (shaft.UnitBoxToWorld() is not { } placement || !Matrix4x4.Invert(placement, out var toBox)
                || !frustum.Intersects(UnitBox, placement))
            {
                continue;
            }

            var local = Vector3.Transform(eye, toBox);
            var inside = local is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f and < 1f };

            // From outside, the faces towards the eye start the ray's way through; from inside, the far faces end it.
            Rlgl.SetCullFace(inside ? 0 : 1);
            program.Set(mvp, placement * viewProjection);
            program.Set(eyeInBox, local);
            program.Set(boxToWorld, placement);
            program.Set(glow, Glow(shaft));
            program.Set(panes, Vector2.Max(shaft.Panes, Vector2.One));
            box.Draw(stats);
        }

        Rlgl.SetCullFace(1);
        EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Appends the motes of <paramref name="motes"/> inside the shafts, glinting by the shaft's density there.</summary>
    public static void GatherMotes(List<LightShaft> shafts, BeamMotes motes, Vector3 eye, double seconds, List<BeamMotes.Glint> into)
    {
        foreach (var shaft in shafts)
        {
            if (shaft.UnitBoxToWorld() is { } placement && Matrix4x4.Invert(placement, out var toBox))
            {
                motes.GatherInside(toBox, eye, seconds, Glow(shaft) * MoteShine, into);
            }
        }
    }

    private static Vector3 Glow(LightShaft shaft) => new Vector3(shaft.Colour.X, shaft.Colour.Y, shaft.Colour.Z) * shaft.Intensity;

    public void Dispose()
    {
        box.Dispose();
        program.Unload();
    }
}
