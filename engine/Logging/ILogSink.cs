namespace Nighthouse.Engine.Logging;

/// <summary>Receives every log entry as it is written.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
