using System.Text;

namespace Nighthouse.Engine.Logging;

/// <summary>Writes the exact text of every entry, one per line, UTF-8 without a byte-order mark.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        writer = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false))
        {
            NewLine = "\n",
            AutoFlush = true,
        };
    }

    /// <summary>A multi-line text (an error with its trace) stays one line, its breaks shown as " | ".</summary>
    public void Write(LogEntry entry) => writer.WriteLine(entry.Text.ReplaceLineEndings(" | "));

    public void Dispose() => writer.Dispose();
}
