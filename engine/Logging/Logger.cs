namespace Nighthouse.Engine.Logging;

/// <summary>The game's log: info and error lines, handed to every attached sink in order.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = [];

    public void Attach(ILogSink sink) => sinks.Add(sink);

    public void Info(string text) => Write(new LogEntry(LogLevel.Info, text));

    public void Error(string text) => Write(new LogEntry(LogLevel.Error, text));

    private void Write(LogEntry entry)
    {
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}
