using Nighthouse.Engine.Logging;

namespace Nighthouse.Bench;

/// <summary>Counts the error lines of a benchmark's world and keeps the first, without storing every line.</summary>
internal sealed class ErrorTally : ILogSink
{
    public int Count { get; private set; }

    public string? First { get; private set; }

    public void Write(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error)
        {
            return;
        }

        Count++;
        First ??= entry.Text;
    }
}
