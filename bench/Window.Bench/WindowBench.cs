using System.Globalization;
using Nighthouse.EndToEnd.Tests.Window;
using Nighthouse.Engine.Core;
using Nighthouse.Raylib.Window;

namespace Nighthouse.WindowBench;

/// <summary>
/// Runs rooms in a window and reports, over a fixed number of frames after a fixed number of
/// warm-up frames (past the runtime's tiered compilation and the render scale's settling),
/// frames a second, the median and 99th percentile frame time (frame start to frame start:
/// simulation, drawing and presenting) and the render scale every figure was measured at.
/// With an adaptive scale the frames are also reported grouped by the scale they were drawn at.
/// Uncapped by default, to measure the cost; --capped runs at the world's 60 a second.
/// The level is measured over the whole of its route (the house, the radio ending), not a count of frames.
/// </summary>
internal static class WindowBench
{
    public static int Run(string[] args)
    {
        var content = ContentFolder();
        var rooms = new Dictionary<string, Func<World?>>
        {
            ["room"] = () => FixtureRoom.Load(content),
            ["stress"] = () => StressRoom.Build(content),
            ["props"] = () => ShowcaseRoom.Load(content),
            ["level"] = () => LevelRoom.Load(content),
        };
        // The level is played along a route rather than watched from one spot.
        var routes = new Dictionary<string, Func<BenchOptions, HouseRoute>> { ["level"] = static options => HouseRoute.FromTheBedroom(options.Flashlight) };
        var options = new BenchOptions { Settings = new WindowSettings { ContentFolder = content } };
        var selected = new List<string>();
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                options = args[i] switch
                {
                    "--frames" => options with { Frames = PositiveInteger(args, ++i) },
                    "--warmup" => options with { WarmupFrames = PositiveInteger(args, ++i) },
                    "--capped" => options with { Capped = true },
                    "--profile" => options with { Profiled = true },
                    "--size" => options with { Settings = WithSize(options.Settings, Value(args, ++i)) },
                    "--render-scale" => options with { Settings = options.Settings with { RenderScale = Scale(args, ++i), AdaptRenderScale = false } },
                    "--screenshot" => options with { Screenshots = Value(args, ++i) },
                    "--timeline" => options with { Timeline = Value(args, ++i) },
                    "--flashlight" => options with { Flashlight = true },
                    "--texture-cache" => options with { Settings = options.Settings with { TextureCacheFolder = Value(args, ++i) } },
                    _ when rooms.ContainsKey(args[i]) => Select(options, selected, args[i]),
                    _ => throw new ArgumentException($"unknown room or option \"{args[i]}\""),
                };
            }
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine($"{error.Message}. Rooms: {string.Join(", ", rooms.Keys)}; options: --frames N (measured, default {BenchOptions.DefaultFrames}), --warmup N (frames, default {BenchOptions.DefaultWarmupFrames}), --render-scale S (fixed), --capped, --profile (time each stage of drawing), --size WxH, --screenshot FOLDER, --timeline FILE (each measured frame: time, triangles, where the camera was), --flashlight (the level's route uses the beam), --texture-cache FOLDER (painted pictures kept between runs).");
            return 2;
        }

        foreach (var name in selected.Count > 0 ? selected : [.. rooms.Keys])
        {
            if (rooms[name]() is not { } world)
            {
                Console.WriteLine($"{name}: not in this build's content, skipped.");
                continue;
            }

            Console.WriteLine(FrameRun.Measure(name, world, options, routes.GetValueOrDefault(name)?.Invoke(options)).Describe(options));
        }

        return 0;
    }

    private static BenchOptions Select(BenchOptions options, List<string> selected, string room)
    {
        selected.Add(room);
        return options;
    }

    private static string Value(string[] args, int at) =>
        at < args.Length ? args[at] : throw new ArgumentException($"{args[at - 1]} needs a value");

    private static int PositiveInteger(string[] args, int at) =>
        int.TryParse(Value(args, at), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{args[at - 1]} needs a whole number above 0, not \"{args[at]}\"");

    private static float Scale(string[] args, int at) =>
        float.TryParse(Value(args, at), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is >= 0.25f and <= 1f
            ? value
            : throw new ArgumentException($"--render-scale needs a number from 0.25 to 1, not \"{args[at]}\"");

    private static WindowSettings WithSize(WindowSettings settings, string size)
    {
        var parts = size.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width > 0 && height > 0
            ? settings with { Width = width, Height = height }
            : throw new ArgumentException($"--size needs WIDTHxHEIGHT, not \"{size}\"");
    }

    /// <summary>The repository's content folder (the rooms' materials, templates and the subtitle's fonts).</summary>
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
}
