using System.Runtime.InteropServices;

namespace Nighthouse.EndToEnd.Tests.Audio;

/// <summary>
/// Sets a variable in the process's native environment. .NET keeps its own copy of the
/// environment on Unix, and the sound libraries Raylib loads read the native one (to find the
/// sound server), so a test that points them at its own server must set it here.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        if (SetVariable(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"Could not set {name} in the native environment.");
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetVariable([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
