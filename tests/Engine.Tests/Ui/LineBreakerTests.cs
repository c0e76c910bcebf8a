using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class LineBreakerTests
{
    // Latin letters and spaces are 10 pixels wide, everything else 20, like a real mixed font.
    private static float Advance(int code) => code < 0x80 ? 10 : 20;

    private static string[] Break(string text, float maxWidth)
    {
        var lines = new List<TextLine>();
        LineBreaker.Break(text, maxWidth, Advance, lines);
        return [.. lines.Select(l => text.Substring(l.Start, l.Length))];
    }

    [Theory]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("hello world", float.PositiveInfinity, new[] { "hello world" })]
    [InlineData("one\ntwo\r\nthree\rfour", float.PositiveInfinity, new[] { "one", "two", "three", "four" })]
    [InlineData("abcdefghij", 45f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab    cd", 30f, new[] { "ab", "cd" })]
    [InlineData("go on, run", 50f, new[] { "go on,", "run" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("a\n", 100f, new[] { "a", "" })]
    [InlineData("abc", 0f, new[] { "a", "b", "c" })]
    public void LatinTextBreaksAtSpacesAndSplitsOverlongWords(string text, float maxWidth, string[] expected) =>
        Assert.Equal(expected, Break(text, maxWidth));

    [Theory]
    // ten characters fill the line; the comma may not start the next one, so it stays
    [InlineData("您意外来到了这个空间，现在努力逃出去吧！", 200f, new[] { "您意外来到了这个空间，", "现在努力逃出去吧！" })]
    [InlineData("您意外来到了这个空间，现在努力逃出去吧！", 120f, new[] { "您意外来到了", "这个空间，现", "在努力逃出去", "吧！" })]
    // an opening quote goes down with the word it opens
    [InlineData("甲乙丙“丁戊”", 80f, new[] { "甲乙丙", "“丁戊”" })]
    // Chinese may break next to Latin words, and Latin words still keep together
    [InlineData("按E键 open门", 70f, new[] { "按E键", "open门" })]
    public void ChineseBreaksBetweenAnyCharactersButKeepsPunctuationWithItsWord(string text, float maxWidth, string[] expected) =>
        Assert.Equal(expected, Break(text, maxWidth));

    [Fact]
    public void LinesReportTheirWidthWithoutTrailingSpaces()
    {
        var lines = new List<TextLine>();
        LineBreaker.Break("ab  cd 门", 50, Advance, lines);
        Assert.Equal([new TextLine(0, 2, 20), new TextLine(4, 4, 50)], lines);
    }
}
