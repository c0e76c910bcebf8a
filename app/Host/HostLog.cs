using Nighthouse.Engine.Logging;

namespace Nighthouse.App.Host;

/// <summary>
/// The desktop host's lines in the game's log: every call the game makes to the host, every
/// callback the host sends and every screen it shows or closes. Each starts with <see cref="Mark"/>,
/// so that they stand apart from the game's own lines, whose texts are fixed.
/// </summary>
internal static class HostLog
{
    public const string Mark = "[host] ";

    public static void Info(Logger log, string text) => log.Info(Mark + text);

    public static void Error(Logger log, string text) => log.Error(Mark + text);
}
