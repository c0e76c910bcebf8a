using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nighthouse.Engine.Store;

/// <summary>
/// The store file's text: one JSON object of keys to 32-bit integers, keys sorted, one per line,
/// so a person can read and edit it.
/// </summary>
internal static class StoreFileFormat
{
    private const int QuotedValueLength = 40;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Keys are written as they are instead of \u escapes; the file is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Encode(IEnumerable<KeyValuePair<string, int>> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads the entries, or says in a few words what is wrong with the text.</summary>
    public static bool TryDecode(string text, [NotNullWhen(true)] out List<KeyValuePair<string, int>>? entries, [NotNullWhen(false)] out string? problem)
    {
        entries = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {Quote(root)}, not an object of keys to integers";
                return false;
            }

            var keys = new HashSet<string>(StringComparer.Ordinal);
            var read = new List<KeyValuePair<string, int>>();
            foreach (var property in root.EnumerateObject())
            {
                if (!keys.Add(property.Name))
                {
                    problem = $"the key \"{property.Name}\" appears more than once";
                    return false;
                }

                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    problem = $"the value of \"{property.Name}\" is {Quote(property.Value)}, not a 32-bit integer";
                    return false;
                }

                read.Add(new(property.Name, value));
            }

            entries = read;
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {WithoutPosition(e.Message)}";
            return false;
        }
    }

    private static string Quote(JsonElement element)
    {
        var raw = element.GetRawText();
        return raw.Length <= QuotedValueLength ? raw : raw[..QuotedValueLength] + "...";
    }

    // The parser's message ends with its own zero-based position, which would contradict ours.
    private static string WithoutPosition(string message)
    {
        var position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return position < 0 ? message : message[..position];
    }
}
