/*
 * Appends entries in arrival order; Entries and Lines are live views of one list, so Clear empties
 * both.
 */
namespace Nighthouse.Engine.Logging;

/// <summary>Keeps every entry in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Lines => entries.Select(e => e.Text);

    /// <summary>
    /// Matches the whole text exactly, case included, at either level.
    /// </summary>
    public int Count(string text) => entries.Count(e => e.Text == text);

    public void Clear() => entries.Clear();

    public void Write(LogEntry entry) => entries.Add(entry);
}
