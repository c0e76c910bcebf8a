using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// Displays for window tests: the shared one, in DISPLAY if set, else a private Xvfb started once
/// for this test process; and an exclusive one, always a private Xvfb, for the tests that move the
/// pointer and the focus with real X input, which would disturb the other tests' windows and be
/// disturbed by them (without a window manager, windows open one over another). Each server is
/// stopped when the test process exits. The tests hand the display to the game they start.
/// </summary>
internal static class DisplayServer
{
    private const int Terminate = 15;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(3);
    private static readonly Lazy<(string? Display, string? Problem)> Shared = new(() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing ? (existing, null) : StartPrivate());

    private static readonly Lazy<(string? Display, string? Problem)> Exclusive = new(StartPrivate);

    /// <summary>Why no display can be had, or null when one is ready.</summary>
    public static string? Unavailable => Shared.Value.Problem;

    /// <summary>The shared display's name, the value for DISPLAY.</summary>
    public static string Display => Shared.Value.Display ?? throw new InvalidOperationException(Unavailable);

    /// <summary>Why no exclusive display can be had, or null when one is ready.</summary>
    public static string? ExclusiveUnavailable => Exclusive.Value.Problem;

    /// <summary>The exclusive display's name.</summary>
    public static string ExclusiveDisplay => Exclusive.Value.Display ?? throw new InvalidOperationException(ExclusiveUnavailable);

    private static (string? Display, string? Problem) StartPrivate()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return (null, "No display server: DISPLAY is not set and Xvfb is not installed (apt-get install -y xvfb libgl1-mesa-dri).");
        }

        // With -displayfd Xvfb picks a free display itself (taking over the lock files of dead
        // servers) and writes its number to standard output once it accepts connections.
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        server.BeginErrorReadLine();
        var announced = server.StandardOutput.ReadLineAsync();
        if (announced.Wait(StartTimeout) && int.TryParse(announced.Result, out var number))
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
            return ($":{number}", null);
        }

        Stop(server);
        lock (errors)
        {
            return (null, $"Xvfb is installed but did not start a display within {StartTimeout.TotalSeconds:F0} s: {errors.ToString().Trim()}");
        }
    }

    // Terminated, Xvfb removes its socket and lock file; killed, it leaves them behind.
    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }

        _ = SendSignal(server.Id, Terminate);
        if (!server.WaitForExit(StopTimeout))
        {
            server.Kill();
        }
    }

    /// <summary>The program's file in a folder of PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':'))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int processId, int signal);
}
