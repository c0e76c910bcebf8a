using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Nighthouse.Raylib.Rendering;
using Raylib_cs;

namespace Nighthouse.WindowBench;

/// <summary>
/// Where a measured frame's time goes: at every stage's end the graphics driver is made to
/// finish what it was given, so each stage is charged with its own drawing (software GL draws on
/// the processor, in the driver's threads). Waiting at each mark removes the overlap of the
/// processor's work with the driver's, so the stages add up to more than a frame unprofiled.
/// </summary>
internal sealed partial class StageProfile : IRenderStageClock
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Dictionary<string, List<double>> stages = [];
    private readonly List<string> order = [];
    private double stageStart;
    private bool measuring;

    /// <summary>A measured frame begins: the time from here to the first mark is the frame's own work before drawing.</summary>
    public void BeginFrame(bool measured)
    {
        measuring = measured;
        Finish();
        stageStart = clock.Elapsed.TotalSeconds;
    }

    public void StageDone(string stage)
    {
        Finish();
        var now = clock.Elapsed.TotalSeconds;
        if (measuring)
        {
            if (!stages.TryGetValue(stage, out var times))
            {
                stages[stage] = times = [];
                order.Add(stage);
            }

            times.Add(now - stageStart);
        }

        stageStart = now;
    }

    public string Describe()
    {
        var text = new StringBuilder("  stages, mean ms a frame (the driver finishing at each mark):");
        var total = order.Sum(stage => stages[stage].Average());
        foreach (var stage in order)
        {
            var mean = stages[stage].Average();
            text.Append(CultureInfo.InvariantCulture, $"\n    {stage,-24} {mean * 1000.0,7:F2} ms  {mean / total * 100.0,5:F1} %");
        }

        text.Append(CultureInfo.InvariantCulture, $"\n    {"sum",-24} {total * 1000.0,7:F2} ms");
        return text.ToString();
    }

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
