/*
 * Checks that a store stays readable when the process writing it is killed without warning. The
 * test starts this assembly as a child running StoreWriterProgram, waits for its ready line, lets
 * it rewrite the store for a moment and kills it. It then opens the same folder in its own process
 * and checks the filler keys. All rounds share one folder and one sink, so an error logged in an
 * earlier round would still be seen.
 */
using System.Diagnostics;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Store;

namespace Nighthouse.Engine.Tests.Store;

public sealed class KilledWriterTests
{
    private const int Rounds = 4;

    [Fact]
    public async Task StoreOfAProcessKilledWhileWritingStillReadsWhole()
    {
        using var folder = new TemporaryFolder();
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.Attach(sink);

        // Each round reopens what the previous kill left, stale temporary files included.
        for (var round = 0; round < Rounds; round++)
        {
            // A random wait of 0 to 39 ms makes the kill land at a different point of the write
            // cycle each time.
            var errors = await KillWhileWriting(folder.Path, TimeSpan.FromMilliseconds(Random.Shared.Next(0, 40)));

            var store = new FileStore(folder.Path, log);
            Assert.True(sink.Entries.Count == 0, $"round {round}: {string.Join(" / ", sink.Lines)}");
            Assert.Equal("", errors);
            // The child sets the fillers before its ready line and afterwards changes only
            // "count", so key n must still read n whatever the moment of the kill.
            Assert.All(Enumerable.Range(0, StoreWriterProgram.FillerKeys), index => Assert.Equal(index, store.GetInt(StoreWriterProgram.FillerKey(index))));
        }
    }

    /// <summary>Runs the writer until it has filled the store, lets it write a while, kills it and returns its standard error.</summary>
    private static async Task<string> KillWhileWriting(string folder, TimeSpan writing)
    {
        // The dotnet host's "exec" command runs the test assembly through its own Main, with the
        // command word and the folder as arguments.
        string[] arguments = ["exec", typeof(StoreWriterProgram).Assembly.Location, StoreWriterProgram.Command, folder];
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        using var writer = Process.Start(start) ?? throw new InvalidOperationException("The writer process did not start.");
        // Reading starts before the wait for output, so a child that writes many errors cannot
        // block on a full pipe.
        var errors = writer.StandardError.ReadToEndAsync();
        string? said = null;
        try
        {
            // A child that exits early closes its output, which gives null here; one that hangs
            // causes a TimeoutException after 60 seconds.
            said = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            if (said == StoreWriterProgram.ReadyLine)
            {
                await Task.Delay(writing);
            }
        }
        finally
        {
            // The kill sits in the finally block so that a timeout does not leave the endless
            // writer running.
            writer.Kill();
            await writer.WaitForExitAsync();
        }

        var errorText = await errors;
        Assert.True(said == StoreWriterProgram.ReadyLine, $"The writer never filled the store: {errorText}");
        return errorText;
    }
}
