/*
 * Keeps the last 60 frame times in a ring and turns them into one line of text, which Draw paints.
 * Record stores times even while the overlay is hidden, so the figures cover recent frames once it
 * is shown.
 */
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nighthouse.Raylib.Window;

/// <summary>The F3 overlay: frames a second, the mean and worst frame time of the last second, the draw calls and the render scale.</summary>
internal sealed class FrameStatsOverlay
{
    private const int Window = 60;

    private readonly double[] frameSeconds = new double[Window];
    private int next;
    private int filled;
    private string text = string.Empty;

    public bool Visible { get; set; }

    public void Record(double seconds, int drawCalls, int triangles, float renderScale)
    {
        frameSeconds[next] = seconds;
        next = (next + 1) % Window;
        filled = Math.Min(filled + 1, Window);
        // Rebuilds the text only when next is 0, 10, 20 and so on, sparing the other frames the
        // string work.
        if (!Visible || next % 10 != 0)
        {
            return;
        }

        var total = 0.0;
        var worst = 0.0;
        // Before the ring first wraps, slots from filled on are still zero and would lower the
        // mean.
        for (var i = 0; i < filled; i++)
        {
            total += frameSeconds[i];
            worst = Math.Max(worst, frameSeconds[i]);
        }

        // For example, 59 frames of 10 ms and one of 70 ms give 11.0 ms, 91 fps, worst 70.0.
        var mean = total / filled;
        text = string.Create(CultureInfo.InvariantCulture, $"{1.0 / mean:F0} fps   {mean * 1000.0:F1} ms (worst {worst * 1000.0:F1})   {drawCalls} draw calls   {triangles} triangles   scale {renderScale:F1}");
    }

    public void Draw()
    {
        if (!Visible || text.Length == 0)
        {
            return;
        }

        DrawRectangle(8, 8, MeasureText(text, 20) + 16, 32, new Color(0, 0, 0, 170));
        DrawText(text, 16, 14, 20, new Color(170, 255, 170, 255));
    }
}
