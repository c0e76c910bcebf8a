/*
 * Reads just enough of a font file to say how tall its letters stand and which characters it has.
 * The constructor does all the parsing: it finds tables through the file's directory, takes the
 * metrics and fills the set of covered code points, which is only looked up afterwards. Positions
 * passed between the readers are absolute offsets into the file's bytes, and numbers are
 * big-endian. GlyphAtlas and GlyphFace use the coverage to choose a font for each character, and
 * GlyphFace rasterises from the same bytes.
 */
using System.Buffers.Binary;

namespace Nighthouse.Raylib.Text;

/// <summary>
/// A TrueType font file in memory, with what laying out glyphs from several fonts together needs:
/// its vertical metrics and which code points it has glyphs for (from its Unicode character map).
/// </summary>
internal sealed class TrueTypeFont
{
    private readonly HashSet<int> covered = [];

    public TrueTypeFont(string file)
    {
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"The user-interface font is missing: {file}", file);
        }

        // Path and bytes are set before any parsing, because the table readers use both.
        FilePath = file;
        Data = File.ReadAllBytes(file);
        try
        {
            var head = Table("head");
            var hhea = Table("hhea");
            UnitsPerEm = U16(head + 18);
            // The metric is a signed 16-bit number but U16 yields 0 to 65535; without the cast a
            // descender stored as 0xFF38 would be 65336 instead of -200.
            Ascender = (short)U16(hhea + 4);
            Descender = (short)U16(hhea + 6);
            ReadCharacterMap(Table("cmap"));
        }
        catch (Exception cut) when (cut is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            // Spans past the end of the data fail with the second, array reads with the first.
            throw new InvalidDataException($"{file}: the font's tables are cut short.");
        }

        // GlyphFace divides by the units per em and by ascender minus descender, so neither may be
        // zero.
        if (UnitsPerEm == 0 || Ascender <= Descender)
        {
            throw new InvalidDataException($"{file}: the font gives impossible metrics (units per em {UnitsPerEm}, ascender {Ascender}, descender {Descender}).");
        }
    }

    public string FilePath { get; }

    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public bool Covers(int codepoint) => covered.Contains(codepoint);

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(at, 2));

    private int I32(int at) => BinaryPrimitives.ReadInt32BigEndian(Data.AsSpan(at, 4));

    private int Table(string tag)
    {
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            if (Data.AsSpan(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                // The directory's 16-byte records start at byte 12, and each holds its table's
                // offset 8 bytes in.
                return I32(record + 8);
            }
        }

        throw new InvalidDataException($"{FilePath}: the font has no \"{tag}\" table.");
    }

    /// <summary>Reads the Windows Unicode map: the full one (format 12) if present, else the basic plane's (format 4).</summary>
    private void ReadCharacterMap(int cmap)
    {
        int? full = null;
        int? basic = null;
        var count = U16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            // Subtable offsets count from the start of the cmap table, hence the added base.
            var (platform, encoding, subtable) = (U16(record), U16(record + 2), cmap + I32(record + 4));
            var format = U16(subtable);
            if (platform == 3 && encoding == 10 && format == 12)
            {
                full = subtable;
            }
            else if (platform is 0 or 3 && format == 4)
            {
                basic ??= subtable;
            }
        }

        if (full is { } groups)
        {
            ReadFormat12(groups);
        }
        else if (basic is { } segments)
        {
            ReadFormat4(segments);
        }
        else
        {
            throw new InvalidDataException($"{FilePath}: the font has no Unicode character map.");
        }
    }

    private void ReadFormat12(int table)
    {
        var groups = I32(table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + (12 * g);
            var (first, last, firstGlyph) = (I32(group), I32(group + 4), I32(group + 8));
            for (var code = first; code <= last; code++)
            {
                // Glyph 0 is the missing-glyph shape, so a code mapped to it does not count as
                // covered.
                if (firstGlyph + (code - first) != 0)
                {
                    covered.Add(code);
                }
            }
        }
    }

    private void ReadFormat4(int table)
    {
        var segments = U16(table + 6) / 2;
        var ends = table + 14;
        // Two padding bytes separate the end codes from the start codes: with 3 segments the ends
        // begin at 14, the starts at 22, the deltas at 28 and the range offsets at 34.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            var (first, last) = (U16(starts + (2 * s)), U16(ends + (2 * s)));
            var delta = U16(deltas + (2 * s));
            var rangeOffset = U16(rangeOffsets + (2 * s));
            // 0xFFFF only closes the segment list and is no character.
            for (var code = first; code <= last && code != 0xFFFF; code++)
            {
                // Without a range offset the glyph is code plus delta modulo 65536: code 65 with
                // delta 65507 gives 36. Otherwise the offset counts bytes from its own position in
                // the table to the glyph number of the segment's first code.
                var glyph = rangeOffset == 0
                    ? (code + delta) & 0xFFFF
                    : U16(rangeOffsets + (2 * s) + rangeOffset + (2 * (code - first)));
                // A zero read from the glyph array already means missing; adding the delta would
                // turn it into a false glyph.
                if (rangeOffset != 0 && glyph != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    covered.Add(code);
                }
            }
        }
    }
}
