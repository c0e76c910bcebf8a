using System.Diagnostics;

namespace Nighthouse.EndToEnd.Tests;

/// <summary>
/// Runs the real executable, built next to this test project, with its own temporary data
/// folder so that no test touches the user's store or settings.
/// </summary>
internal static class AppRunner
{
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>The app's build output of the same configuration as this test assembly.</summary>
    public static string AppDll
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
            return Path.Combine(RepositoryRoot, "app", "bin", configuration, "net10.0", "Nighthouse.dll");
        }
    }

    /// <summary>Runs the app (or the copy of it at <paramref name="appDll"/>) in <paramref name="workFolder"/>.</summary>
    /// <param name="whileRunning">Called on another thread with the game's process while it runs, as a test drives it from outside.</param>
    public static AppResult Run(IEnumerable<string> args, string workFolder, TimeSpan? timeout = null, IDictionary<string, string>? environment = null, string? appDll = null, Action<Process>? whileRunning = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workFolder,
        };
        start.ArgumentList.Add(appDll ?? AppDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_DATA_HOME"] = Path.Combine(workFolder, "data");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var driver = whileRunning is null ? Task.CompletedTask : Task.Run(() => whileRunning(process));
        if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Nighthouse {string.Join(' ', args)} did not finish in time.\n{stderr.Result}");
        }

        driver.Wait();
        return new AppResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Copies the app's build output, content included, into <paramref name="folder"/> so a test can change its content; returns the copy's dll.</summary>
    public static string CopyApp(string folder)
    {
        var source = Path.GetDirectoryName(AppDll)!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return Path.Combine(folder, Path.GetFileName(AppDll));
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Nighthouse.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with Nighthouse.sln) was not found above the test folder.");
    }
}
