using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The glow around bright things, made cheaply for software GL: the scene's bright parts are
/// taken down to a quarter of its size, then blurred down to an eighth, which the post pass
/// spreads back over the picture with bilinear scaling. Emissive materials (bulbs, embers, a
/// screen) shine past their edges this way.
/// </summary>
internal sealed class Glow : IDisposable
{
    /// <summary>What counts as bright in the finished picture (0 to 1).</summary>
    private const float Threshold = 0.55f;

    private readonly ShaderUniforms program;
    private readonly int sourceTexel;
    private readonly int threshold;
    private RenderTexture2D quarter;
    private RenderTexture2D eighth;

    public Glow()
    {
        program = new ShaderUniforms(ShaderFiles.Load(null, "glow.frag.glsl"));
        sourceTexel = program.Location("sourceTexel");
        threshold = program.Location("threshold");
    }

    /// <summary>The blurred bright parts, an eighth of the scene's size.</summary>
    public Texture2D Texture => eighth.Texture;

    /// <summary>Makes the glow of <paramref name="scene"/> (a render texture's picture, upside down as they come).</summary>
    public void Make(Texture2D scene, RenderStats stats)
    {
        OffscreenPicture.EnsureSize(ref quarter, Math.Max(1, scene.Width / 4), Math.Max(1, scene.Height / 4));
        OffscreenPicture.EnsureSize(ref eighth, Math.Max(1, scene.Width / 8), Math.Max(1, scene.Height / 8));
        Step(scene, quarter, Threshold, stats);
        Step(quarter.Texture, eighth, 0f, stats);
    }

    private void Step(Texture2D source, RenderTexture2D target, float cutOff, RenderStats stats)
    {
        BeginTextureMode(target);
        BeginShaderMode(program.Shader);
        program.Use();

        // The four samples sit a source pixel off the centre of each target pixel: together they cover it.
        program.Set(sourceTexel, new Vector2(1f / source.Width, 1f / source.Height));
        program.Set(threshold, cutOff);
        DrawTexturePro(source, new Rectangle(0f, 0f, source.Width, -source.Height), new Rectangle(0f, 0f, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        EndTextureMode();
        stats.CountDraw(2);
    }

    public void Dispose()
    {
        OffscreenPicture.Release(ref quarter);
        OffscreenPicture.Release(ref eighth);
        program.Unload();
    }
}
