using Nighthouse.App.Host;

namespace Nighthouse.EndToEnd.Tests;

/// <summary>The game's own lines of a run's log file, without the desktop host's marked lines about its calls and screens.</summary>
internal static class GameLog
{
    public static string[] Read(string path) =>
        [.. File.ReadAllLines(path).Where(line => !line.StartsWith(HostLog.Mark, StringComparison.Ordinal))];
}
