/*
 * Passes the command line to Launcher and returns its exit code.
 */
namespace Nighthouse.App;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args);
}
