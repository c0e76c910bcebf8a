namespace Nighthouse.Raylib.Text;

/// <summary>A text broken into lines for one size and width, kept while none of them changes.</summary>
internal sealed class TextBlock(string text, float drawSize, float maxWidth, int[][] lines, float[] widths)
{
    public string Text { get; } = text;

    public float DrawSize { get; } = drawSize;

    public float MaxWidth { get; } = maxWidth;

    /// <summary>The code points of each line.</summary>
    public int[][] Lines { get; } = lines;

    /// <summary>The width of each line in pixels.</summary>
    public float[] Widths { get; } = widths;

    public bool Fits(string text, float drawSize, float maxWidth) =>
        ReferenceEquals(Text, text) && DrawSize == drawSize && (MaxWidth == maxWidth || (float.IsPositiveInfinity(MaxWidth) && float.IsPositiveInfinity(maxWidth)));
}
