using Raylib_cs;

namespace Nighthouse.Raylib.Text;

/// <summary>
/// The fonts rasterised at one em size for a set of code points, merged into one Raylib font: each
/// code point comes from the first font that has it (the last font takes the rest), scaled to the
/// same em and moved onto one common baseline, so mixed Latin and Chinese lines sit together. It
/// is replaced, never changed, when the set grows.
/// </summary>
internal sealed unsafe class GlyphFace : IDisposable
{
    /// <summary>Empty pixels around each glyph in the atlas, so that scaled drawing does not bleed in the neighbours.</summary>
    private const int Padding = 4;

    private readonly Dictionary<int, float> advances;
    private readonly float fallbackAdvance;

    public GlyphFace(IReadOnlyList<TrueTypeFont> fonts, int emPixels, IReadOnlyCollection<int> codepoints)
    {
        var groups = GroupByFont(fonts, codepoints);
        var baseline = 0f;
        var descent = 0f;
        for (var f = 0; f < fonts.Count; f++)
        {
            if (groups[f].Count > 0)
            {
                baseline = Math.Max(baseline, emPixels * fonts[f].Ascender / (float)fonts[f].UnitsPerEm);
                descent = Math.Max(descent, emPixels * -fonts[f].Descender / (float)fonts[f].UnitsPerEm);
            }
        }

        var glyphs = LoadMerged(fonts, groups, emPixels, baseline, out var count, out var tallest);
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, count, tallest, Padding, 1);
        Font = new Font
        {
            BaseSize = emPixels,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib_cs.Raylib.UnloadImage(atlas);
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Width > 0 && recs[i].Width == 0)
            {
                Raylib_cs.Raylib.UnloadFont(Font);
                throw new InvalidOperationException($"The glyph atlas of {count} characters at {emPixels} pixels could not hold U+{glyphs[i].Value:X4}.");
            }
        }

        Raylib_cs.Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        LineHeightInEms = (baseline + descent) / emPixels;
        advances = new Dictionary<int, float>(count);
        for (var i = 0; i < count; i++)
        {
            // The same rule the drawing uses: a glyph without an advance moves the pen by its width.
            advances[glyphs[i].Value] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : recs[i].Width;
        }

        fallbackAdvance = advances.GetValueOrDefault('?', emPixels / 2f);
    }

    public Font Font { get; }

    /// <summary>From the top of the tallest glyph to the bottom of the deepest, in ems.</summary>
    public float LineHeightInEms { get; }

    /// <summary>How far <paramref name="codepoint"/> moves the pen when drawn at <paramref name="drawSize"/> pixels to the em.</summary>
    public float Advance(int codepoint, float drawSize) =>
        advances.GetValueOrDefault(codepoint, fallbackAdvance) * drawSize / Font.BaseSize;

    public void Dispose() => Raylib_cs.Raylib.UnloadFont(Font);

    private static List<int>[] GroupByFont(IReadOnlyList<TrueTypeFont> fonts, IReadOnlyCollection<int> codepoints)
    {
        var groups = new List<int>[fonts.Count];
        for (var f = 0; f < fonts.Count; f++)
        {
            groups[f] = [];
        }

        foreach (var code in codepoints)
        {
            var f = 0;
            while (f < fonts.Count - 1 && !fonts[f].Covers(code))
            {
                f++;
            }

            groups[f].Add(code);
        }

        return groups;
    }

    /// <summary>
    /// Rasterises each font's group at the size that gives it the wanted em (Raylib sizes a font by
    /// ascender to descender), shifts its glyphs onto the common baseline and joins them in one
    /// array from Raylib's allocator, which the font frees when it is unloaded.
    /// </summary>
    private static GlyphInfo* LoadMerged(IReadOnlyList<TrueTypeFont> fonts, List<int>[] groups, int emPixels, float baseline, out int count, out int tallest)
    {
        count = groups.Sum(g => g.Count);
        tallest = 0;
        var merged = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var at = 0;
        for (var f = 0; f < fonts.Count; f++)
        {
            var group = groups[f];
            if (group.Count == 0)
            {
                continue;
            }

            var font = fonts[f];
            var span = font.Ascender - font.Descender;
            var loadSize = Math.Max(1, (int)MathF.Round(emPixels * span / (float)font.UnitsPerEm));
            tallest = Math.Max(tallest, loadSize);
            var shift = (int)MathF.Round(baseline - (loadSize * font.Ascender / (float)span));
            GlyphInfo* part;
            fixed (byte* data = font.Data)
            {
                fixed (int* wanted = group.ToArray())
                {
                    part = Raylib_cs.Raylib.LoadFontData(data, font.Data.Length, loadSize, wanted, group.Count, FontType.Default);
                }
            }

            if (part is null)
            {
                Raylib_cs.Raylib.MemFree(merged);
                throw new InvalidOperationException($"{font.FilePath}: the font could not be rasterised at {loadSize} pixels.");
            }

            for (var i = 0; i < group.Count; i++)
            {
                merged[at] = part[i];
                merged[at].OffsetY += shift;
                at++;
            }

            // The glyph images now belong to the merged array; only the part's own array goes.
            Raylib_cs.Raylib.MemFree(part);
        }

        return merged;
    }
}
