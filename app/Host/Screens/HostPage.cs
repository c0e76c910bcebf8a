using System.Globalization;
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;

namespace Nighthouse.App.Host.Screens;

/// <summary>
/// A page of text of the desktop host (customer service, the privacy policy): a title and a
/// window of <see cref="VisibleRows"/> rows that the arrow keys and the mouse wheel scroll, closed
/// with Escape or its button.
/// </summary>
internal sealed class HostPage : HostScreen
{
    public const int VisibleRows = 12;

    /// <summary>Width of a row in half-width characters; a CJK character counts two.</summary>
    public const int RowWidth = 64;

    private const float RowHeight = 34;

    private readonly string method;
    private readonly string title;
    private readonly TextWidget[] rows = new TextWidget[VisibleRows];
    private UiRect? thumb;
    private TextWidget? position;

    /// <param name="method">The host method that opened the page, for the log.</param>
    /// <param name="lines">The page's paragraphs; each becomes one row or more.</param>
    public HostPage(string method, string title, IEnumerable<string> lines)
    {
        this.method = method;
        this.title = title;
        Rows = [.. lines.SelectMany(line => Wrap(line, RowWidth))];
    }

    public override string Name => $"the {method} page";

    /// <summary>Named after the host method that opened it.</summary>
    public override string ObjectName => method;

    /// <summary>The page's rows, broken to fit the page.</summary>
    public IReadOnlyList<string> Rows { get; }

    /// <summary>Index of the first row shown.</summary>
    public int FirstRow { get; private set; }

    public int LastFirstRow => Math.Max(0, Rows.Count - VisibleRows);

    public override void Advance(float seconds, InputState input)
    {
        if (input.IsKeyDown(Key.Escape))
        {
            End();
            return;
        }

        var step = (input.IsKeyDown(Key.Down) ? 1 : 0) - (input.IsKeyDown(Key.Up) ? 1 : 0) - (int)Math.Round(input.ScrollDelta * 3);
        if (step != 0)
        {
            ScrollTo(FirstRow + step);
        }
    }

    /// <summary>Breaks <paramref name="line"/> into rows of at most <paramref name="width"/> half-width characters; an empty line stays one empty row.</summary>
    public static IEnumerable<string> Wrap(string line, int width)
    {
        var start = 0;
        var used = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var cost = line[i] < 0x2E80 ? 1 : 2;
            if (used + cost > width)
            {
                yield return line[start..i];
                start = i;
                used = 0;
            }

            used += cost;
        }

        yield return line[start..];
    }

    protected override void Compose(SceneObject canvas)
    {
        HostWidgets.Box(canvas, "Plate", Vector2.Zero, new Vector2(940, 640), HostWidgets.Plate);
        HostWidgets.Text(canvas, "Title", new Vector2(0, -280), new Vector2(880, 50), 36, HostWidgets.Heading, title);
        var top = -230 + (RowHeight / 2);
        for (var i = 0; i < VisibleRows; i++)
        {
            rows[i] = HostWidgets.Text(canvas, $"Row{i}", new Vector2(-10, top + (i * RowHeight)), new Vector2(840, RowHeight), 22, HostWidgets.Body, alignment: HorizontalAlignment.Left);
            rows[i].Wrap = false;
        }

        HostWidgets.Box(canvas, "Track", new Vector2(440, top + ((VisibleRows - 1) * RowHeight / 2)), new Vector2(6, VisibleRows * RowHeight), HostWidgets.ButtonPlate);
        thumb = HostWidgets.Box(canvas, "Thumb", Vector2.Zero, new Vector2(6, 40), HostWidgets.Ember).Owner.Get<UiRect>();
        position = HostWidgets.Text(canvas, "Scroll", new Vector2(-180, 275), new Vector2(480, 30), 20, HostWidgets.Hint);
        HostWidgets.Button(canvas, "Close", new Vector2(330, 275), "关闭", End);
        ScrollTo(0);
    }

    private void ScrollTo(int first)
    {
        FirstRow = Math.Clamp(first, 0, LastFirstRow);
        for (var i = 0; i < VisibleRows; i++)
        {
            rows[i].Text = FirstRow + i < Rows.Count ? Rows[FirstRow + i] : "";
        }

        var span = VisibleRows * RowHeight;
        var thumbHeight = Rows.Count <= VisibleRows ? span : Math.Max(30, span * VisibleRows / Rows.Count);
        var travel = span - thumbHeight;
        var at = LastFirstRow == 0 ? 0 : travel * FirstRow / LastFirstRow;
        thumb!.SizeDelta = new Vector2(6, thumbHeight);
        thumb.AnchoredPosition = new Vector2(440, -230 + at + (thumbHeight / 2));
        position!.Text = Rows.Count <= VisibleRows
            ? "按 Esc 或点“关闭”回到游戏"
            : string.Create(CultureInfo.InvariantCulture, $"方向键或滚轮翻看（{FirstRow + 1}–{FirstRow + VisibleRows} / {Rows.Count} 行） · Esc 关闭");
    }
}
