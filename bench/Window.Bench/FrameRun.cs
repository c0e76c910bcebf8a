using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Lights;
using Nighthouse.Raylib.Window;

namespace Nighthouse.WindowBench;

/// <summary>
/// One room's frames in a window: the warm-up frames, then the measured ones, each with the
/// render scale it was drawn at; the start-up figures (first picture, first frames) come along.
/// A room with a route measures its frames while the route is played, from its start to its end.
/// </summary>
internal sealed class FrameRun
{
    /// <summary>The first frames, where shaders are compiled and buffers filled: their worst is the start-up hitch.</summary>
    private const int FirstFrames = 30;

    private FrameRun(string name, double[] seconds, float[] scales, int drawCalls, int triangles, int rebuilds, long allocated, int collections, double firstPicture, double worstFirstFrame)
    {
        Name = name;
        Seconds = seconds;
        Scales = scales;
        DrawCalls = drawCalls;
        Triangles = triangles;
        Rebuilds = rebuilds;
        AllocatedBytes = allocated;
        Collections = collections;
        FirstPicture = firstPicture;
        WorstFirstFrame = worstFirstFrame;
    }

    public string Name { get; }

    /// <summary>Measured frame times, in order.</summary>
    public double[] Seconds { get; }

    /// <summary>The render scale each measured frame was drawn at.</summary>
    public float[] Scales { get; }

    public int DrawCalls { get; }

    public int Triangles { get; }

    /// <summary>Static batches rebuilt during the measured frames (each bakes its light again).</summary>
    public int Rebuilds { get; }

    public long AllocatedBytes { get; }

    public int Collections { get; }

    /// <summary>
    /// Seconds to the end of the room's first frame: from the process's start for the first room
    /// measured (the launch), from the room's own window opening for the rooms after it.
    /// </summary>
    public double FirstPicture { get; }

    /// <summary>Whether <see cref="FirstPicture"/> counts from the process's start.</summary>
    public bool FromLaunch { get; private init; }

    private static bool launched;

    /// <summary>The measured frames' stages, when the run was profiled.</summary>
    public StageProfile? Profile { get; private init; }

    public double WorstFirstFrame { get; }

    /// <summary>The route switched the flashlight on and off on its way.</summary>
    public bool FlashlightUsed { get; private init; }

    public static FrameRun Measure(string name, World world, BenchOptions options, HouseRoute? route = null)
    {
        var frameRate = options.Capped ? 60 : 10000;
        var profile = options.Profiled ? new StageProfile() : null;
        var fromLaunch = !launched;
        launched = true;
        var opened = DateTime.Now;
        var host = new WindowHost(world, options.Settings) { StageClock = profile };
        var total = options.WarmupFrames + options.Frames;
        var scales = new List<float>(total);
        var drawCalls = 0;
        var triangles = 0;
        var firstPicture = 0.0;
        long allocatedAtStart = 0;
        var collectionsAtStart = 0;
        var rebuildsAtStart = 0;
        var rebuilds = 0;
        var places = new List<(int Triangles, Vector3 Eye, bool Lit)>(total);
        ViewCamera? eye = null;
        double? routeStart = null;
        var routeDone = false;
        // Frames are counted from the window's first, not by the world's count: a room may have run frames before it opened.
        int Drawn() => host.FrameTimes.Count + 1;
        host.Run(
            _ =>
            {
                var frame = Drawn();
                profile?.BeginFrame(frame > options.WarmupFrames);

                // The game sets its own rate when its host bridge starts, in the level's first frame; the benchmark's holds over it.
                world.TargetFrameRate = frameRate;
                if (frame == 2)
                {
                    route?.CloseOpeningPanels(world);
                }

                if (frame == options.WarmupFrames + 1)
                {
                    allocatedAtStart = GC.GetTotalAllocatedBytes(precise: false);
                    collectionsAtStart = GC.CollectionCount(0);
                    rebuildsAtStart = host.StaticBatchRebuilds;
                    if (options.Screenshots is not null)
                    {
                        host.RequestScreenshot(Path.Combine(options.Screenshots, name + ".png"));
                    }
                }

                if (route is not null && frame > options.WarmupFrames)
                {
                    routeStart ??= world.Time.Elapsed;
                    var along = world.Time.Elapsed - routeStart.Value;
                    routeDone = route.Finished;
                    route.Advance(world, along);
                }

                scales.Add(host.RenderScale);
            },
            () => route is null ? host.FrameTimes.Count >= total : routeDone,
            _ =>
            {
                var frame = Drawn();
                profile?.StageDone("interface, present");
                if (frame == 1)
                {
                    firstPicture = (DateTime.Now - (fromLaunch ? Process.GetCurrentProcess().StartTime : opened)).TotalSeconds;
                }

                if (frame > options.WarmupFrames)
                {
                    drawCalls = Math.Max(drawCalls, host.LastDrawCalls);
                    triangles = Math.Max(triangles, host.LastTriangles);
                    if (options.Timeline is not null)
                    {
                        eye ??= ViewCamera.FindMain(world);
                        places.Add((host.LastTriangles, eye?.Owner.Position ?? default, BatteryController.bc is { IsAlive: true, isLightOn: true }));
                    }
                    rebuilds = host.StaticBatchRebuilds - rebuildsAtStart;
                    if (route is not null && HouseRoute.Interruption(world) is { } interruption)
                    {
                        throw new InvalidOperationException($"{name}: {interruption} {world.Time.Elapsed - routeStart:F1} s into the route, at {world.FindByName("FPSController")?.Position}.");
                    }
                }
            });

        var allocated = GC.GetTotalAllocatedBytes(precise: false) - allocatedAtStart;
        var collections = GC.CollectionCount(0) - collectionsAtStart;
        if (route is not null && route.Unfinished(world) is { } unfinished)
        {
            throw new InvalidOperationException($"{name}: {unfinished}");
        }

        if (route is null && host.FrameTimes.Count < total)
        {
            throw new InvalidOperationException($"{name}: the window closed after {host.FrameTimes.Count} of {total} frames.");
        }

        var worstFirst = host.FrameTimes.Take(FirstFrames).Max();
        var measured = route is null ? options.Frames : host.FrameTimes.Count - options.WarmupFrames;
        if (options.Timeline is { } timeline)
        {
            WriteTimeline(timeline, host.FrameTimes.Skip(options.WarmupFrames).Take(measured), places);
        }

        return new FrameRun(
            name,
            [.. host.FrameTimes.Skip(options.WarmupFrames).Take(measured)],
            [.. scales.Skip(options.WarmupFrames).Take(measured)],
            drawCalls,
            triangles,
            rebuilds,
            allocated,
            collections,
            firstPicture,
            worstFirst)
        {
            FromLaunch = fromLaunch,
            Profile = profile,
            FlashlightUsed = route is not null && options.Flashlight,
        };
    }

    private static void WriteTimeline(string file, IEnumerable<double> seconds, List<(int Triangles, Vector3 Eye, bool Lit)> places)
    {
        var lines = seconds.Zip(places, static (time, place) => string.Create(CultureInfo.InvariantCulture, $"{time * 1000.0:F2} {place.Triangles} {place.Eye.X:F2} {place.Eye.Y:F2} {place.Eye.Z:F2} {(place.Lit ? 1 : 0)}"));
        File.WriteAllLines(file, ["ms triangles x y z flashlight", .. lines]);
    }

    public string Describe(BenchOptions options)
    {
        var settings = options.Settings;
        var text = new StringBuilder();
        var mode = settings.AdaptRenderScale ? "adaptive render scale" : $"fixed render scale {settings.RenderScale:F2}";
        text.Append(CultureInfo.InvariantCulture, $"{Name} at {settings.Width}x{settings.Height}, {mode}{(options.Capped ? ", capped at 60" : string.Empty)}{(FlashlightUsed ? ", the route using the flashlight" : string.Empty)}: ");
        text.Append(CultureInfo.InvariantCulture, $"{Seconds.Length} frames ({Seconds.Sum():F1} s) after {options.WarmupFrames} warm-up frames, {Figures(Seconds)}, ");
        text.Append(CultureInfo.InvariantCulture, $"scale {Scales.Min():F2} to {Scales.Max():F2} (median {Median(Scales):F2}), ");
        text.Append(CultureInfo.InvariantCulture, $"{DrawCalls} draw calls and {Triangles} triangles at most, {Rebuilds} static batch rebuilds, {AllocatedBytes / (double)Seconds.Length:F0} bytes allocated a frame, {Collections} gen-0 collections; ");
        text.Append(CultureInfo.InvariantCulture, $"first picture {FirstPicture:F2} s after {(FromLaunch ? "launch" : "its window opened")}, worst of the first {FirstFrames} frames {WorstFirstFrame * 1000.0:F1} ms, peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB (of it the managed heap's {GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes / (1024.0 * 1024.0):F0} MB at the end)");
        if (Profile is not null)
        {
            text.Append('\n').Append(Profile.Describe());
        }

        if (settings.AdaptRenderScale)
        {
            foreach (var group in Seconds.Zip(Scales).GroupBy(frame => frame.Second).OrderByDescending(group => group.Key))
            {
                text.Append(CultureInfo.InvariantCulture, $"\n  at scale {group.Key:F2}: {group.Count()} frames, {Figures([.. group.Select(frame => frame.First)])}");
            }
        }

        return text.ToString();
    }

    private static string Figures(double[] seconds)
    {
        var sorted = seconds.Order().ToArray();
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{sorted.Length / sorted.Sum():F1} fps, median {sorted[sorted.Length / 2] * 1000.0:F2} ms, p99 {p99 * 1000.0:F2} ms, worst {sorted[^1] * 1000.0:F2} ms");
    }

    private static float Median(float[] values) => values.Order().ElementAt(values.Length / 2);
}
