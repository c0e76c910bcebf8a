/*
 * Marks each log entry so that ConsoleLogSink can send errors to standard error.
 */
namespace Nighthouse.Engine.Logging;

public enum LogLevel
{
    Info,
    Error,
}
