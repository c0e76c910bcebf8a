using System.Numerics;
using System.Runtime.CompilerServices;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;
using Raylib_cs;

namespace Nighthouse.Raylib.Text;

/// <summary>
/// Draws text widgets with the glyph atlas: lines broken to the widget's width, aligned inside
/// its rectangle. Before a frame is drawn, every text of the frame tells the atlas which code
/// points it needs, so each size is rasterised at most once per frame in which new characters
/// appear; on such a frame the texts of hidden panels are noted too, so that opening them later
/// does not rasterise again.
/// </summary>
internal sealed unsafe class TextPainter(GlyphAtlas atlas)
{
    /// <summary>Distance between two lines' tops, in line heights of the face.</summary>
    private const float LineSpacing = 1.1f;

    private readonly ConditionalWeakTable<TextWidget, TextBlock> blocks = [];
    private readonly List<TextLine> lines = [];
    private readonly List<TextWidget> allTexts = [];

    public void Prepare(World world, UiLayout layout, Vector2 screenSize)
    {
        var grew = false;
        var widgets = layout.Widgets;
        for (var i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is { Widget: TextWidget text } item)
            {
                grew |= atlas.Want(text.FontSize * item.Scale, text.ShownText);
            }
        }

        if (!grew)
        {
            return;
        }

        allTexts.Clear();
        foreach (var root in world.Roots)
        {
            root.GetAllInChildren(allTexts, includeInactive: true);
        }

        foreach (var text in allTexts)
        {
            var scale = UiLayout.ScaleAt(text.Owner, screenSize);
            if (scale > 0)
            {
                atlas.Want(text.FontSize * scale, text.ShownText);
            }
        }

        foreach (var code in atlas.TakeUncovered())
        {
            world.Log.Error($"No user-interface font has a glyph for U+{code:X4} (\"{char.ConvertFromUtf32(code)}\"); it shows as a blank.");
        }
    }

    public void Draw(in LaidOutWidget item, Color colour)
    {
        var widget = (TextWidget)item.Widget;
        var drawSize = widget.FontSize * item.Scale;
        if (drawSize < 1 || widget.ShownText.Length == 0 || colour.A == 0)
        {
            return;
        }

        var face = atlas.FaceFor(drawSize);
        var block = BlockFor(widget, drawSize, widget.Wrap ? item.Rect.Width : float.PositiveInfinity, face);
        var glyphHeight = face.LineHeightInEms * drawSize;
        var lineHeight = glyphHeight * LineSpacing;
        var height = ((block.Lines.Length - 1) * lineHeight) + glyphHeight;
        var y = widget.VerticalAlignment switch
        {
            VerticalAlignment.Middle => item.Rect.Y + ((item.Rect.Height - height) / 2),
            VerticalAlignment.Bottom => item.Rect.Bottom - height,
            _ => item.Rect.Y,
        };

        for (var i = 0; i < block.Lines.Length; i++, y += lineHeight)
        {
            var line = block.Lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            var x = widget.HorizontalAlignment switch
            {
                HorizontalAlignment.Centre => item.Rect.X + ((item.Rect.Width - block.Widths[i]) / 2),
                HorizontalAlignment.Right => item.Rect.Right - block.Widths[i],
                _ => item.Rect.X,
            };

            // Whole pixels keep glyphs drawn at their rasterised size as sharp as they were made.
            fixed (int* codepoints = line)
            {
                Raylib_cs.Raylib.DrawTextCodepoints(face.Font, codepoints, line.Length, new Vector2(MathF.Round(x), MathF.Round(y)), drawSize, 0, colour);
            }
        }
    }

    private TextBlock BlockFor(TextWidget widget, float drawSize, float maxWidth, GlyphFace face)
    {
        if (blocks.TryGetValue(widget, out var cached) && cached.Fits(widget.ShownText, drawSize, maxWidth))
        {
            return cached;
        }

        var text = widget.ShownText;
        LineBreaker.Break(text, maxWidth, code => face.Advance(code, drawSize), lines);
        var codepoints = new int[lines.Count][];
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            codepoints[i] = [.. text.AsSpan(lines[i].Start, lines[i].Length).ToString().EnumerateRunes().Select(r => r.Value)];
            widths[i] = lines[i].Width;
        }

        var block = new TextBlock(text, drawSize, maxWidth, codepoints, widths);
        blocks.AddOrUpdate(widget, block);
        return block;
    }
}
