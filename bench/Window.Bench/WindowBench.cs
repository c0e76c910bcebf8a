using System.Globalization;
using Nighthouse.EndToEnd.Tests.Window;
using Nighthouse.Engine.Core;
using Nighthouse.Raylib.Window;

namespace Nighthouse.WindowBench;

/// <summary>
/// Runs a room in a window and reports frames a second and the median and 99th percentile frame
/// time (frame start to frame start: simulation, drawing and presenting), after three seconds of
/// warm-up in which the window settles its render scale. Uncapped by default, to measure the cost; --capped runs at the world's 60 a second.
/// </summary>
internal static class WindowBench
{
    private const double WarmupSeconds = 3.0;
    // After the warm-up, once the render scale has settled.
    private const long ScreenshotFrame = 240;

    public static int Run(string[] args)
    {
        var content = ContentFolder();
        var rooms = new Dictionary<string, Func<World>>
        {
            ["room"] = () => FixtureRoom.Load(content),
            ["stress"] = () => StressRoom.Build(content),
            ["level"] = () => LevelRoom.Load(content),
        };
        var seconds = 8.0;
        var capped = false;
        var settings = new WindowSettings { ContentFolder = content };
        string? screenshots = null;
        var selected = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds":
                    seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--capped":
                    capped = true;
                    break;
                case "--size":
                    var size = args[++i].Split('x');
                    settings = settings with { Width = int.Parse(size[0], CultureInfo.InvariantCulture), Height = int.Parse(size[1], CultureInfo.InvariantCulture) };
                    break;
                case "--render-scale":
                    settings = settings with { RenderScale = float.Parse(args[++i], CultureInfo.InvariantCulture), AdaptRenderScale = false };
                    break;
                case "--screenshot":
                    screenshots = args[++i];
                    settings = settings with { ShowFrameStats = true };
                    break;
                default:
                    if (!rooms.ContainsKey(args[i]))
                    {
                        Console.Error.WriteLine($"Unknown room or option \"{args[i]}\"; rooms: {string.Join(", ", rooms.Keys)}; options: --seconds N, --capped, --size WxH, --render-scale S (fixed), --screenshot FOLDER.");
                        return 2;
                    }

                    selected.Add(args[i]);
                    break;
            }
        }

        foreach (var name in selected.Count > 0 ? selected : [.. rooms.Keys])
        {
            Measure(name, rooms[name](), seconds, capped, settings, screenshots);
        }

        return 0;
    }

    /// <summary>The repository's content folder (the fixture room's materials and its subtitle's fonts).</summary>
    private static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Nighthouse.sln")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("The benchmark runs from inside the repository; no Nighthouse.sln above " + AppContext.BaseDirectory);
    }

    private static void Measure(string name, World world, double seconds, bool capped, WindowSettings settings, string? screenshots)
    {
        world.TargetFrameRate = capped ? 60 : 10000;
        var host = new WindowHost(world, settings);
        var started = DateTime.UtcNow;
        var drawCalls = 0;
        var scales = new List<float>();
        var collections = GC.CollectionCount(0);
        host.Run(
            frame =>
            {
                if (screenshots is not null && frame == ScreenshotFrame)
                {
                    host.RequestScreenshot(Path.Combine(screenshots, name + ".png"));
                }

                drawCalls = Math.Max(drawCalls, host.LastDrawCalls);
                scales.Add(host.RenderScale);
            },
            () => (DateTime.UtcNow - started).TotalSeconds > seconds + WarmupSeconds);

        collections = GC.CollectionCount(0) - collections;
        var all = host.FrameTimes;
        var warm = 0;
        for (var elapsed = 0.0; warm < all.Count && elapsed < WarmupSeconds; warm++)
        {
            elapsed += all[warm];
        }

        var times = all.Skip(warm).Order().ToArray();
        var median = times[times.Length / 2] * 1000.0;
        var p99 = times[(int)(times.Length * 0.99)] * 1000.0;
        var fps = times.Length / times.Sum();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} at {settings.Width}x{settings.Height}, render scale {(settings.AdaptRenderScale ? $"adaptive ({scales.Skip(warm).Min():F1} to {scales.Skip(warm).Max():F1})" : settings.RenderScale.ToString(CultureInfo.InvariantCulture))}{(capped ? ", capped at 60" : string.Empty)}: {times.Length} frames, {fps:F1} fps, median {median:F2} ms, p99 {p99:F2} ms, worst {times[^1] * 1000.0:F2} ms, {drawCalls} draw calls, {collections} gen-0 collections"));
    }
}
