using System.Text;

namespace Nighthouse.Engine.Ui;

/// <summary>
/// Breaks a text into lines no wider than a limit. Line breaks in the text always start a new line.
/// Latin words break at spaces (a word longer than a line is split); Chinese, Japanese and Korean
/// characters may break between any two of them, except that closing punctuation never starts a
/// line (it stays at the end of the line before, even past the limit) and opening punctuation never
/// ends one.
/// </summary>
public static class LineBreaker
{
    private const string NoLineStart = "，。！？、；：）》」』】〉〕…·”’,.!?;:)]}%";
    private const string NoLineEnd = "（《「『【〈〔“‘([{";

    /// <param name="text">The text to lay out.</param>
    /// <param name="maxWidth">The widest a line may be in pixels; infinity breaks only at the text's own line breaks.</param>
    /// <param name="advance">How far one code point moves the pen, in pixels.</param>
    /// <param name="lines">Receives the lines, in order; cleared first.</param>
    public static void Break(string text, float maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1;
        var previous = -1;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var units);
            var code = rune.Value;
            if (code is '\n' or '\r')
            {
                lines.Add(Line(text, lineStart, i, advance));
                i += code == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                lineStart = i;
                width = 0;
                breakAt = -1;
                previous = -1;
                continue;
            }

            if (previous >= 0 && CanBreakBetween(previous, code))
            {
                breakAt = i;
            }

            var step = advance(code);
            if (code != ' ' && width + step > maxWidth && i > lineStart && !IsOneOf(code, NoLineStart))
            {
                var end = breakAt > lineStart ? breakAt : i;
                lines.Add(Line(text, lineStart, end, advance));
                lineStart = end;
                while (lineStart < i && text[lineStart] == ' ')
                {
                    lineStart++;
                }

                width = Measure(text, lineStart, i, advance);
                breakAt = -1;
            }

            width += step;
            previous = code;
            i += units;
        }

        lines.Add(Line(text, lineStart, text.Length, advance));
    }

    /// <summary>The width of text[start..end) in pixels.</summary>
    private static float Measure(string text, int start, int end, Func<int, float> advance)
    {
        var width = 0f;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var units);
            width += advance(rune.Value);
            i += units;
        }

        return width;
    }

    private static TextLine Line(string text, int start, int end, Func<int, float> advance)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        return new TextLine(start, end - start, Measure(text, start, end, advance));
    }

    private static bool CanBreakBetween(int before, int after)
    {
        if (after == ' ' || IsOneOf(after, NoLineStart) || IsOneOf(before, NoLineEnd))
        {
            return false;
        }

        return before == ' ' || IsIdeographic(before) || IsIdeographic(after);
    }

    private static bool IsOneOf(int code, string characters) => code < 0x10000 && characters.Contains((char)code);

    /// <summary>Scripts written without spaces between words, where any two characters may part.</summary>
    private static bool IsIdeographic(int code) =>
        code is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);
}
