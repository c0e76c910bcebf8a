using System.Runtime.InteropServices;

namespace Nighthouse.Raylib.Window;

/// <summary>
/// The C heap that the graphics driver and the window library allocate from. Loading leaves much
/// of it free but still held (the shader compiler's work, pictures and meshes already handed to
/// the driver, merge buffers); glibc keeps such pages unless asked to give them back.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Hands the heap's free pages back to the system where the C library can (glibc); elsewhere does nothing.</summary>
    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library (musl) has no such call and keeps less back anyway.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
