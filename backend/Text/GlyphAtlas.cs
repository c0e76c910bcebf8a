namespace Nighthouse.Raylib.Text;

/// <summary>
/// The glyphs of a list of fonts, rasterised on demand: each character comes from the first font
/// that has it, the last font takes the rest. Text is drawn from a few fixed pixel sizes (the
/// smallest one at least as large as wanted, so text is only ever scaled down a little and stays
/// crisp). Each size holds the code points wanted at that size; when a text brings new ones, that
/// size is rasterised again once, the next time it is drawn, for everything wanted so far. Sizes
/// that are never drawn cost nothing.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    private static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128];

    private readonly TrueTypeFont[] fonts;
    private readonly Bucket[] buckets = new Bucket[Sizes.Length];
    private readonly HashSet<int> uncovered = [];
    private readonly List<int> newlyUncovered = [];

    /// <param name="fontFiles">TrueType font files, the preferred first; a missing or broken one is an error that names it.</param>
    public GlyphAtlas(IReadOnlyList<string> fontFiles)
    {
        if (fontFiles.Count == 0)
        {
            throw new ArgumentException("The glyph atlas needs at least one font file.", nameof(fontFiles));
        }

        fonts = [.. fontFiles.Select(file => new TrueTypeFont(file))];
        for (var i = 0; i < buckets.Length; i++)
        {
            buckets[i] = new Bucket(Sizes[i]);
        }
    }

    /// <summary>Notes the code points of <paramref name="text"/> for drawing at <paramref name="drawSize"/> pixels to the em; true if any was new there.</summary>
    public bool Want(float drawSize, string text)
    {
        var bucket = BucketFor(drawSize);
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= ' ' && bucket.Wanted.Add(rune.Value))
            {
                grew = true;
                if (!fonts.Any(font => font.Covers(rune.Value)) && uncovered.Add(rune.Value))
                {
                    newlyUncovered.Add(rune.Value);
                }
            }
        }

        bucket.Stale |= grew;
        return grew;
    }

    /// <summary>Code points wanted since the last call that no font has a glyph for; each is told once.</summary>
    public IReadOnlyList<int> TakeUncovered()
    {
        int[] taken = [.. newlyUncovered];
        newlyUncovered.Clear();
        return taken;
    }

    /// <summary>The face to draw at <paramref name="drawSize"/> pixels with, rasterised again first if it lacks wanted code points.</summary>
    internal GlyphFace FaceFor(float drawSize)
    {
        var bucket = BucketFor(drawSize);
        if (bucket.Face is null || bucket.Stale)
        {
            var face = new GlyphFace(fonts, bucket.PixelSize, bucket.Wanted);
            bucket.Face?.Dispose();
            bucket.Face = face;
            bucket.Stale = false;
        }

        return bucket.Face;
    }

    public void Dispose()
    {
        foreach (var bucket in buckets)
        {
            bucket.Face?.Dispose();
            bucket.Face = null;
        }
    }

    private Bucket BucketFor(float drawSize)
    {
        foreach (var bucket in buckets)
        {
            if (bucket.PixelSize >= drawSize)
            {
                return bucket;
            }
        }

        return buckets[^1];
    }

    private sealed class Bucket
    {
        public Bucket(int pixelSize)
        {
            PixelSize = pixelSize;

            // Printable ASCII always, so digits and Latin letters never cause a rasterisation of their own.
            for (var code = 0x20; code < 0x7F; code++)
            {
                Wanted.Add(code);
            }
        }

        public int PixelSize { get; }

        public HashSet<int> Wanted { get; } = [];

        public GlyphFace? Face { get; set; }

        public bool Stale { get; set; }
    }
}
