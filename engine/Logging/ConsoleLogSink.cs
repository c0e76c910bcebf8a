namespace Nighthouse.Engine.Logging;

/// <summary>Writes info lines to standard output and error lines, marked, to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Console.Error.WriteLine("[error] " + entry.Text);
        }
        else
        {
            Console.Out.WriteLine(entry.Text);
        }
    }
}
