namespace Nighthouse.Raylib.Window;

/// <summary>
/// Says whether a window can be opened at all before the window library is asked: without a
/// display, it fails to start and then crashes the process instead of reporting it, so the game
/// checks first and gives a clear message.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display looks reachable, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "There is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set). Start the game from a desktop session, or run it with --headless.";
        }

        // A local display ":N" or ":N.S" listens on a socket; a missing one means no X server runs there.
        if (display.StartsWith(':') && display[1..].Split('.')[0] is var number && number.All(char.IsAsciiDigit) && number.Length > 0
            && !File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            return $"No X server answers on display {display} (there is no /tmp/.X11-unix/X{number}). Start the game from a desktop session, or run it with --headless.";
        }

        return null;
    }
}
