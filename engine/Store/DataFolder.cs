using System.Runtime.InteropServices;

namespace Nighthouse.Engine.Store;

/// <summary>
/// The folder where the game keeps the player's data: <c>$XDG_DATA_HOME/Nighthouse</c> on Linux and
/// other Unix systems (<c>~/.local/share/Nighthouse</c> when that is unset), the local application
/// data folder on Windows and <c>~/Library/Application Support/Nighthouse</c> on macOS.
/// </summary>
public static class DataFolder
{
    public const string Name = "Nighthouse";

    /// <summary>The folder's path for this user; the folder may not exist yet.</summary>
    public static string Locate() => Locate(
        CurrentPlatform(),
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>
    /// The folder made if missing and checked by writing a file there; null, with
    /// <paramref name="problem"/> saying why, when it cannot be used (a read-only disk, no
    /// permission, a plain file in its place).
    /// </summary>
    public static string? TryPrepare(out string problem)
    {
        var folder = "the user's data folder";
        try
        {
            folder = Locate();
            Directory.CreateDirectory(folder);
            var probe = AtomicFile.NewTemporaryPath(Path.Combine(folder, "probe"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            problem = "";
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = $"The data folder {folder} cannot be used ({e.Message})";
            return null;
        }
    }

    internal static string Locate(OSPlatform platform, Func<string, string?> environment, string home, string localApplicationData)
    {
        if (platform == OSPlatform.Windows)
        {
            return Path.Combine(Required(localApplicationData, "local application data folder"), Name);
        }

        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(Required(home, "home folder"), "Library", "Application Support", Name);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        return string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome)
            ? Path.Combine(Required(home, "home folder"), ".local", "share", Name)
            : Path.Combine(dataHome, Name);
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    private static string Required(string folder, string what) =>
        string.IsNullOrEmpty(folder)
            ? throw new InvalidOperationException($"Cannot find the user's data folder: this system reports no {what}.")
            : folder;
}
