using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Store;

namespace Nighthouse.Engine.Tests.Store;

/// <summary>
/// The test assembly's entry point, used only by a test that runs it as a child process: it
/// fills a store, says so on standard output, then keeps rewriting it until it is killed.
/// </summary>
internal static class StoreWriterProgram
{
    public const string Command = "write-store-until-killed";
    public const string ReadyLine = "filled";
    public const int FillerKeys = 20;

    public static string FillerKey(int index) => $"filler{index:D2}";

    private static int Main(string[] args)
    {
        if (args is not [Command, var folder])
        {
            Console.Error.WriteLine($"usage: {Command} <folder>");
            return 2;
        }

        var log = new Logger();
        log.Attach(new ConsoleLogSink());
        var store = new FileStore(folder, log);
        for (var index = 0; index < FillerKeys; index++)
        {
            store.SetInt(FillerKey(index), index);
        }

        Console.WriteLine(ReadyLine);
        for (var count = 1; ; count++)
        {
            store.SetInt("count", count);
        }
    }
}
