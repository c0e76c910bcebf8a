using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// A display for window tests: the one in DISPLAY if set, else a private Xvfb started once for
/// this test process (and stopped when it exits). Raylib reads DISPLAY from the native
/// environment, so it is set there too.
/// </summary>
internal static class DisplayServer
{
    private const int FirstDisplay = 90;
    private const int LastDisplay = 120;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);
    private static readonly Lazy<string?> Problem = new(Start);

    /// <summary>Why no display can be had, or null when one is ready.</summary>
    public static string? Unavailable => Problem.Value;

    private static string? Start()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            return null;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return "No display server: DISPLAY is not set and Xvfb is not installed (apt-get install -y xvfb libgl1-mesa-dri).";
        }

        for (var number = FirstDisplay; number <= LastDisplay; number++)
        {
            var socket = $"/tmp/.X11-unix/X{number}";
            if (File.Exists(socket) || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(argument);
            }

            var server = Process.Start(start)!;
            server.ErrorDataReceived += static (_, _) => { };
            server.OutputDataReceived += static (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists(socket) && clock.Elapsed < StartTimeout)
            {
                Thread.Sleep(50);
            }

            if (!server.HasExited && File.Exists(socket))
            {
                var display = $":{number}";
                Environment.SetEnvironmentVariable("DISPLAY", display);
                _ = SetNativeEnvironment("DISPLAY", display, 1);
                AppDomain.CurrentDomain.ProcessExit += (_, _) =>
                {
                    if (!server.HasExited)
                    {
                        server.Kill();
                    }
                };
                return null;
            }

            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        return $"Xvfb is installed but no display between :{FirstDisplay} and :{LastDisplay} could be started.";
    }

    private static string? FindOnPath(string program)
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

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
