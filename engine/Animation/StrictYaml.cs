/*
 * Turns YAML text into checked values for one file, on top of YamlDotNet's node tree. Root parses
 * the text; the other readers take nodes of that tree plus a phrase, what, that names the value in
 * messages. A reader returns a usable value or throws an AnimationFileException placed at the
 * offending node, so callers need no checks of their own for shape or number format. The file name
 * is the only state, and it serves the error positions.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// Typed reading of a YAML tree for one file, where every surprise is an error naming the file
/// and line: unknown or missing keys, a value of the wrong shape, a quoted number.
/// </summary>
internal sealed class StrictYaml
{
    public StrictYaml(string file) => File = file;

    public string File { get; }

    /// <summary>
    /// The checked cast throws on a line number too large for an int instead of wrapping to a wrong
    /// one.
    /// </summary>
    public SourceLine At(YamlNode node) => new(File, checked((int)node.Start.Line));

    /// <summary>
    /// Returns the exception rather than throwing it, so that callers can write "throw Error(...)"
    /// inside an expression.
    /// </summary>
    public AnimationFileException Error(YamlNode node, string problem) => new(At(node), problem);

    /// <summary>The single document's root; an empty file or a syntax error is an error.</summary>
    public YamlNode Root(string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException error)
        {
            throw new AnimationFileException(new SourceLine(File, checked((int)error.Start.Line)), error.Message, error);
        }

        return stream.Documents.Count switch
        {
            0 => throw new AnimationFileException(new SourceLine(File, 1), "The file is empty."),
            1 => stream.Documents[0].RootNode,
            _ => throw new AnimationFileException(At(stream.Documents[1].RootNode), "A file holds one document; this is a second."),
        };
    }

    /// <summary>
    /// The keys of a mapping by name. A key not in <paramref name="allowed"/> or a missing
    /// <paramref name="required"/> one is an error. A blank value reads as an empty mapping.
    /// </summary>
    public Dictionary<string, YamlNode> Fields(YamlNode node, string what, string[] allowed, params string[] required)
    {
        // Ordinal comparison makes key names case-sensitive.
        var fields = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        if (IsBlank(node))
        {
            // A blank mapping still has to meet the required keys, so it passes only when there
            // are none.
            CheckRequired(node, what, fields, required);
            return fields;
        }

        foreach (var (key, value) in Mapping(node, what).Children)
        {
            var name = Text(key, $"a key of {what}");
            if (!allowed.Contains(name))
            {
                // Placed at the key, not its value, so the line named is the one with the misspelt
                // name.
                throw Error(key, $"{what} has no key \"{name}\"; the keys are {string.Join(", ", allowed)}.");
            }

            fields[name] = value;
        }

        CheckRequired(node, what, fields, required);
        return fields;
    }

    private void CheckRequired(YamlNode node, string what, Dictionary<string, YamlNode> fields, string[] required)
    {
        foreach (var name in required)
        {
            if (!fields.ContainsKey(name))
            {
                // A missing key has no line of its own, so the mapping's is used; the first one
                // missing in the order of required is reported.
                throw Error(node, $"{what} needs the key \"{name}\".");
            }
        }
    }

    /// <summary>A mapping's entries in file order, with their keys as text; a blank value has none.</summary>
    public IEnumerable<(string Name, YamlNode KeyNode, YamlNode Value)> Entries(YamlNode node, string what)
    {
        // As an iterator this runs only while it is enumerated: a wrong shape throws at the first
        // step, and a bad key after the entries before it have been handed out.
        if (IsBlank(node))
        {
            yield break;
        }

        foreach (var (key, value) in Mapping(node, what).Children)
        {
            yield return (Text(key, $"a name in {what}"), key, value);
        }
    }

    /// <summary>
    /// A blank value is an error here, unlike in Fields and Entries; an empty list has to be
    /// written as [].
    /// </summary>
    public IList<YamlNode> Items(YamlNode node, string what) =>
        node is YamlSequenceNode sequence ? sequence.Children : throw Error(node, $"{what} must be a list.");

    /// <summary>
    /// Takes quoted and plain scalars alike, so an unquoted 12 reads as "12"; an empty text is
    /// refused even when quoted.
    /// </summary>
    public string Text(YamlNode node, string what)
    {
        if (node is not YamlScalarNode { Value: { Length: > 0 } value })
        {
            throw Error(node, $"{what} must be a text.");
        }

        return value;
    }

    public float Number(YamlNode node, string what)
    {
        var text = Plain(node, what, "a number");
        // The invariant culture keeps the point as decimal sign on every machine: "1e-3" is read
        // and "1,5" is refused. The finite test turns away NaN and infinities, which TryParse
        // accepts.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Error(node, $"{what} must be a number; it is \"{text}\".");
        }

        return value;
    }

    public float Seconds(YamlNode node, string what)
    {
        var value = Number(node, what);
        return value >= 0f ? value : throw Error(node, $"{what} must be 0 or more seconds; it is {value}.");
    }

    /// <summary>
    /// A fraction such as "3.0" or a value beyond the int range, such as 2147483648, is refused,
    /// not rounded or cut.
    /// </summary>
    public int Integer(YamlNode node, string what)
    {
        var text = Plain(node, what, "a whole number");
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Error(node, $"{what} must be a whole number; it is \"{text}\".");
    }

    /// <summary>
    /// The match is exact, so "True" and "yes" are errors.
    /// </summary>
    public bool Flag(YamlNode node, string what) =>
        Plain(node, what, "true or false") switch
        {
            "true" => true,
            "false" => false,
            var other => throw Error(node, $"{what} must be true or false; it is \"{other}\"."),
        };

    /// <summary>A list of <paramref name="count"/> numbers (or one of the counts given).</summary>
    public float[] Numbers(YamlNode node, string what, params int[] counts)
    {
        // With counts 3 and 4, a list of two fails as "must be a list of 3 or 4 numbers"; a bad
        // item is reported at its own line by Number.
        var items = node is YamlSequenceNode sequence ? sequence.Children : null;
        if (items is null || !counts.Contains(items.Count))
        {
            throw Error(node, $"{what} must be a list of {string.Join(" or ", counts)} numbers.");
        }

        return [.. items.Select(item => Number(item, what))];
    }

    /// <summary>
    /// The style test keeps a quoted "" from counting as blank: only a value left out does.
    /// </summary>
    public static bool IsBlank(YamlNode node) => node is YamlScalarNode { Value: null or "", Style: ScalarStyle.Plain };

    private YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"{what} must be a mapping of keys to values.");

    /// <summary>
    /// Rejects quoted scalars so that "2" in quotes is not taken for a number. Blank values, lists
    /// and mappings fall to the last arm, as they have no text to show in the message.
    /// </summary>
    private string Plain(YamlNode node, string what, string expected) =>
        node switch
        {
            YamlScalarNode { Style: ScalarStyle.Plain, Value: { Length: > 0 } text } => text,
            YamlScalarNode { Value: var quoted } when !IsBlank(node) => throw Error(node, $"{what} must be {expected}, not the quoted text \"{quoted}\"."),
            _ => throw Error(node, $"{what} must be {expected}."),
        };
}
