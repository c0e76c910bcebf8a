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
    /// <summary>The usual picture's program: no colour filter and a brightness of 1.</summary>
    private readonly PostProgram plain = new(null);

    /// <summary>The program with the colour filter and the brightness compiled in.</summary>
    private readonly PostProgram filtered = new("FILTERED");
    private readonly Glow glow = new();
    private RenderTexture2D target;
    private int screenWidth;
    private int screenHeight;
    private bool warmed;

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
        var post = filter is null && gain == 1f ? plain : filtered;

        // The driver compiles a program for its draw state on its first draw: the first picture
        // (drawn unshown before play) draws with both, so that a filter's first frame does not stall.
        if (!warmed && post != filtered)
        {
            Draw(filtered, seconds, filter, gain, changesPerSecond, stats);
        }

        warmed = true;
        Draw(post, seconds, filter, gain, changesPerSecond, stats);
    }

    private void Draw(PostProgram post, float seconds, ColourFilterVariant? filter, float gain, float changesPerSecond, RenderStats stats)
    {
        var program = post.Program;
        BeginShaderMode(program.Shader);
        program.Use();
        SetShaderValueTexture(program.Shader, post.GlowMap, glow.Texture);
        program.Set(post.Resolution, new Vector2(screenWidth, screenHeight));
        program.Set(post.Time, seconds);
        program.Set(post.Brightness, gain);
        program.Set(post.FlickerPulse, FilterFlicker.Pulse(seconds, changesPerSecond));
        program.Set(post.FlickerRate, changesPerSecond);
        program.Set(post.FilterMode, filter switch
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
        plain.Program.Unload();
        filtered.Program.Unload();
    }

    /// <summary>post.frag.glsl compiled with <paramref name="define"/>, and its uniforms (those it lacks are skipped by GL).</summary>
    private sealed class PostProgram
    {
        public readonly ShaderUniforms Program;
        public readonly int Resolution;
        public readonly int Time;
        public readonly int FilterMode;
        public readonly int Brightness;
        public readonly int FlickerPulse;
        public readonly int FlickerRate;
        public readonly int GlowMap;

        public PostProgram(string? define)
        {
            Program = new ShaderUniforms(ShaderFiles.Load(null, "post.frag.glsl", define is null ? [] : [define]));
            Resolution = Program.Location("resolution");
            Time = Program.Location("time");
            FilterMode = Program.Location("filterMode");
            Brightness = Program.Location("brightness");
            FlickerPulse = Program.Location("flickerPulse");
            FlickerRate = Program.Location("flickerRate");
            GlowMap = Program.Location("glowMap");
        }
    }
}
