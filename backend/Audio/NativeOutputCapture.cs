using System.Runtime.InteropServices;

namespace Nighthouse.Raylib.Audio;

/// <summary>
/// Runs native code with the process's standard output and error (the file descriptors, which C
/// libraries write to past .NET's console) sent to a temporary file, and returns what was written.
/// Opening the sound device without one makes the sound libraries print several lines of their
/// own; capturing them lets the caller say it once, clearly, instead.
/// WARNING: while the action runs, nothing else in the process may write to the console.
/// </summary>
internal static partial class NativeOutputCapture
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static string Run(Action action)
    {
        if (OperatingSystem.IsWindows())
        {
            action();
            return "";
        }

        var file = Path.GetTempFileName();
        Console.Out.Flush();
        Console.Error.Flush();
        FlushAll(IntPtr.Zero);
        var savedOutput = Duplicate(StandardOutput);
        var savedError = Duplicate(StandardError);
        var capture = Open(file, WriteOnly);
        try
        {
            if (savedOutput >= 0 && savedError >= 0 && capture >= 0)
            {
                DuplicateTo(capture, StandardOutput);
                DuplicateTo(capture, StandardError);
            }

            action();
        }
        finally
        {
            FlushAll(IntPtr.Zero);
            if (savedOutput >= 0)
            {
                DuplicateTo(savedOutput, StandardOutput);
                Close(savedOutput);
            }

            if (savedError >= 0)
            {
                DuplicateTo(savedError, StandardError);
                Close(savedError);
            }

            if (capture >= 0)
            {
                Close(capture);
            }
        }

        var written = File.ReadAllText(file);
        File.Delete(file);
        return written;
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Duplicate(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int DuplicateTo(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    /// <summary>fflush(NULL): C's buffered output (Raylib's log lines) goes out before the descriptors change back.</summary>
    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int FlushAll(IntPtr stream);
}
