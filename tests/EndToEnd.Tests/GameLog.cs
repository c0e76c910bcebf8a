using Nighthouse.App.Host;

namespace Nighthouse.EndToEnd.Tests;

/// <summary>A run's log file split into the game's own lines and the desktop host's marked lines about its calls and screens.</summary>
internal static class GameLog
{
    public static string[] Read(string path) =>
        [.. File.ReadAllLines(path).Where(line => !IsHost(line))];

    public static string[] ReadHost(string path) =>
        [.. File.ReadAllLines(path).Where(IsHost)];

    private static bool IsHost(string line) => line.StartsWith(HostLog.Mark, StringComparison.Ordinal);
}
