namespace Nighthouse.Engine.Logging;

/// <summary>One log line: its exact text and level.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
