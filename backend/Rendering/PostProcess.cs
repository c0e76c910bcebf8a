using System.Numerics;
using Nighthouse.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// The scene is drawn into a picture of the window's size times the render scale (software GL
/// pays for every pixel shaded), which post.frag.glsl then scales onto the screen with the
/// glow of its bright parts, the vignette, grain and colour filter.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    private readonly ShaderUniforms program;
    private readonly int resolution;
    private readonly int time;
    private readonly int filterMode;
    private readonly int brightness;
    private readonly int flickerPulse;
    private readonly int flickerRate;
    private readonly int glowMap;
    private readonly Glow glow = new();
    private RenderTexture2D target;
    private int screenWidth;
    private int screenHeight;

    public PostProcess()
    {
        program = new ShaderUniforms(ShaderFiles.Load(null, "post.frag.glsl"));
        resolution = program.Location("resolution");
        time = program.Location("time");
        filterMode = program.Location("filterMode");
        brightness = program.Location("brightness");
        flickerPulse = program.Location("flickerPulse");
        flickerRate = program.Location("flickerRate");
        glowMap = program.Location("glowMap");
    }

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    public void EnsureSize(int windowWidth, int windowHeight, float renderScale)
    {
        screenWidth = windowWidth;
        screenHeight = windowHeight;
        var width = Math.Max(1, (int)MathF.Round(windowWidth * renderScale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * renderScale));
        OffscreenPicture.EnsureSize(ref target, width, height);
    }

    public void BeginScene() => BeginTextureMode(target);

    public void EndScene() => EndTextureMode();

    /// <summary>Takes the bright parts of the finished scene for the glow.</summary>
    public void MakeGlow(RenderStats stats) => glow.Make(target.Texture, stats);

    /// <summary>
    /// Puts the scene on the screen; <paramref name="filter"/> is the colour filter showing, if any,
    /// <paramref name="gain"/> the player's brightness and <paramref name="changesPerSecond"/> how often
    /// the fast variant may change.
    /// </summary>
    public void Present(float seconds, ColourFilterVariant? filter, float gain, float changesPerSecond, RenderStats stats)
    {
        BeginShaderMode(program.Shader);
        program.Use();
        SetShaderValueTexture(program.Shader, glowMap, glow.Texture);
        program.Set(resolution, new Vector2(screenWidth, screenHeight));
        program.Set(time, seconds);
        program.Set(brightness, gain);
        program.Set(flickerPulse, FilterFlicker.Pulse(seconds, changesPerSecond));
        program.Set(flickerRate, changesPerSecond);
        program.Set(filterMode, filter switch
        {
            ColourFilterVariant.Full => 1,
            ColourFilterVariant.Fast => 2,
            _ => 0,
        });

        // Render textures come out upside down; the negative height turns the picture over.
        DrawTexturePro(target.Texture, new Rectangle(0f, 0f, Width, -Height), new Rectangle(0f, 0f, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        stats.CountDraw(2);
    }

    public void Dispose()
    {
        OffscreenPicture.Release(ref target);
        glow.Dispose();
        program.Unload();
    }
}
