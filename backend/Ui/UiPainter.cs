using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Nighthouse.Raylib.Rendering;
using Nighthouse.Raylib.Text;
using Raylib_cs;

namespace Nighthouse.Raylib.Ui;

/// <summary>
/// Draws every active canvas over the finished 3D picture: images as tinted textures (or plain
/// rectangles without a sprite) and texts with the glyph atlas, in the user interface's drawing
/// order. The window loop calls <see cref="Draw"/> inside the frame's drawing, after the scene and
/// its post-processing. Drawing only reads the world. Dispose it before the window closes, as it
/// holds textures.
/// </summary>
public sealed class UiPainter : IDisposable
{
    /// <summary>
    /// The fonts of every text, relative to the content folder: Roboto for Latin letters, digits and
    /// Western punctuation, Droid Sans Fallback for Chinese and everything else.
    /// </summary>
    public static readonly IReadOnlyList<string> FontFiles = ["fonts/Roboto-Regular.ttf", "fonts/DroidSansFallbackFull.ttf"];

    private readonly UiLayout layout = new();
    private readonly UiLayout loadingLayout = new();
    private World? loadingWorld;
    private readonly GlyphAtlas glyphs;
    private readonly TextPainter texts;
    private readonly SpriteTextures sprites = new();

    /// <param name="contentFolder">The game's content folder, which holds the fonts.</param>
    public UiPainter(string contentFolder)
    {
        glyphs = new GlyphAtlas([.. FontFiles.Select(file => Path.Combine(contentFolder, file))]);
        texts = new TextPainter(glyphs);
    }

    /// <summary>The content folder that the build copies next to the executable.</summary>
    public static string AppContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public void Draw(World world, int windowWidth, int windowHeight)
    {
        var screenSize = new Vector2(windowWidth, windowHeight);
        layout.Build(world, screenSize);
        texts.Prepare(world, layout, screenSize);
        DrawWidgets(world, layout, progress: 1f);
    }

    /// <summary>
    /// Lays out the interface as it stands when a scene load begins, its loading bars included, to
    /// be drawn by <see cref="DrawLoading"/> while the load runs: the scene is then half replaced,
    /// so nothing of it is read again. True if the interface holds a loading bar to draw.
    /// </summary>
    public bool BeginLoading(World world, int windowWidth, int windowHeight)
    {
        var screenSize = new Vector2(windowWidth, windowHeight);
        loadingLayout.Build(world, screenSize, loadingBars: true);
        texts.Prepare(world, loadingLayout, screenSize);
        loadingWorld = world;
        var widgets = loadingLayout.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            if (FillsWithProgress(widgets[i].Widget.Owner))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The interface laid out at <see cref="BeginLoading"/>, its loading bars filled to <paramref name="progress"/>.</summary>
    public void DrawLoading(float progress)
    {
        if (loadingWorld is { } world)
        {
            DrawWidgets(world, loadingLayout, progress);
        }
    }

    private void DrawWidgets(World world, UiLayout laidOut, float progress)
    {
        // Indexed: the layout's list is an interface, whose enumerator would be a garbage object a frame.
        var widgets = laidOut.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            var item = widgets[i];
            var colour = RaylibColours.From(item.Colour);
            var rect = item.Rect;
            if (progress < 1f && FillsWithProgress(item.Widget.Owner))
            {
                rect = rect with { Width = rect.Width * Math.Clamp(progress, 0f, 1f) };
            }

            if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0)
            {
                continue;
            }

            switch (item.Widget)
            {
                case ImageWidget image:
                    DrawImage(world, image, rect, colour);
                    break;
                case TextWidget:
                    texts.Draw(item, colour);
                    break;
            }
        }
    }

    // Read from the components' list as it was laid out; a removed object keeps its list.
    private static bool FillsWithProgress(SceneObject owner)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LoadingBar { Fills: true })
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        sprites.Dispose();
        glyphs.Dispose();
    }

    private void DrawImage(World world, ImageWidget image, PixelRect rect, Color colour)
    {
        var destination = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (image.Sprite is null)
        {
            Raylib_cs.Raylib.DrawRectangleRec(destination, colour);
            return;
        }

        if (sprites.For(image.Sprite, world.Log) is { } texture)
        {
            Raylib_cs.Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), destination, Vector2.Zero, 0, colour);
        }
    }
}
