using System.Diagnostics;

namespace Nighthouse.EndToEnd.Tests.Audio;

/// <summary>
/// A private PulseAudio daemon with one null sink: a sound card that plays into nothing but
/// whose output can be recorded from its monitor. It runs in its own runtime folder, so it
/// touches no other sound server, and is killed when the tests are done.
/// </summary>
public sealed class PulseAudioServer : IDisposable
{
    public const string Sink = "nighthouse_test";

    private readonly string folder = Directory.CreateTempSubdirectory("nighthouse-pulse-").FullName;
    private bool started;

    /// <summary>Why the sound tests cannot run here, or null when they can.</summary>
    public static string? Unavailable { get; } =
        OperatingSystem.IsLinux()
            ? FindTool("pulseaudio") is null || FindTool("parec") is null
                ? "PulseAudio is not installed (Debian packages pulseaudio and pulseaudio-utils); the sound device test needs its null sink."
                : null
            : "The sound device test uses PulseAudio, which it runs on Linux only.";

    /// <summary>The address clients connect to, as PULSE_SERVER takes it.</summary>
    public string Address => "unix:" + Path.Combine(folder, "pulse", "native");

    /// <summary>Starts the daemon (once) and waits until it accepts clients.</summary>
    public void Start()
    {
        if (started)
        {
            return;
        }

        var result = Run("pulseaudio", ["-D", "-n", "--exit-idle-time=-1", $"--load=module-null-sink sink_name={Sink}", "--load=module-native-protocol-unix"]);
        var socket = Path.Combine(folder, "pulse", "native");
        for (var wait = Stopwatch.StartNew(); !File.Exists(socket); Thread.Sleep(50))
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new InvalidOperationException($"PulseAudio did not start: {result}");
            }
        }

        started = true;
    }

    /// <summary>Starts recording the sink's output; see <see cref="SinkRecording"/>.</summary>
    public SinkRecording Record()
    {
        var start = new ProcessStartInfo("parec", ["-d", Sink + ".monitor", "--latency-msec=20", "--raw", "--format=s16le", "--channels=2", "--rate=44100"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["PULSE_SERVER"] = Address;
        return new SinkRecording(Process.Start(start) ?? throw new InvalidOperationException("parec did not start."));
    }

    public void Dispose()
    {
        if (started)
        {
            Run("pulseaudio", ["--kill"]);
        }

        Directory.Delete(folder, recursive: true);
    }

    private string Run(string tool, string[] arguments)
    {
        var start = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        var said = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return said;
    }

    private static string? FindTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
