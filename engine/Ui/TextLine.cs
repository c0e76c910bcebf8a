namespace Nighthouse.Engine.Ui;

/// <summary>One line of a laid-out text: a range of the text's characters and its width in pixels (trailing spaces left out).</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
