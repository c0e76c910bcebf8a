using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Reads one YAML data file (a scene, a template, an animation or material file) into nodes that
/// keep their line and column. Every file goes through the same checks as its nodes are built, so
/// that no file can make the reader run deep, long or without end: one document, no tags, nesting
/// at most <see cref="MaxDepth"/> deep, aliases that add at most <see cref="AliasBudget"/> nodes
/// in all. A file that fails is a <see cref="SceneFileException"/> at the offending place.
/// </summary>
internal static class DataFile
{
    /// <summary>The deepest nesting of lists and mappings; the deepest scene today is far shallower.</summary>
    public const int MaxDepth = 64;

    /// <summary>How many nodes all aliases of a file may stand for together, counted as if written out.</summary>
    public const int AliasBudget = 10_000;

    /// <summary>The single document's root node.</summary>
    public static YamlNode Load(string file)
    {
        if (!System.IO.File.Exists(file))
        {
            throw new FileNotFoundException($"{file}: the file does not exist.", file);
        }

        return Parse(System.IO.File.ReadAllText(file), file);
    }

    /// <summary>The single document's root node of <paramref name="text"/>, read as if from <paramref name="file"/>.</summary>
    public static YamlNode Parse(string text, string file)
    {
        var scanner = new Scanner(new StringReader(text));
        var stream = new YamlStream();
        try
        {
            stream.Load(new CheckedParser(new Parser(scanner), new DataFileWalk(file)));
        }
        catch (YamlException error)
        {
            // What the event walk lets through can still fail here: a key written twice, for one.
            throw SyntaxError(file, error);
        }
        catch (InvalidOperationException error)
        {
            // The scanner fails this way on some malformed text (an unclosed flow list, for one);
            // where it stopped is the best place to point at.
            var at = scanner.CurrentPosition;
            throw new SceneFileException(file, (int)at.Line, (int)at.Column, null, "YAML syntax error: the text cannot be read past this point", inner: error);
        }

        if (stream.Documents.Count == 0)
        {
            throw new SceneFileException(file, 1, 1, null, "the file holds no YAML document");
        }

        return stream.Documents[0].RootNode;
    }

    /// <summary>A plain <c>~</c>, <c>null</c> or nothing at all.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" };

    /// <summary>An unquoted scalar, the only kind that may stand for a number or a truth value.</summary>
    public static bool IsPlain(YamlScalarNode node) => node.Style is ScalarStyle.Plain or ScalarStyle.Any;

    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode scalar when IsNull(scalar) => "nothing",
        YamlScalarNode scalar when !IsPlain(scalar) => $"the quoted text \"{scalar.Value}\"",
        YamlScalarNode scalar => $"\"{scalar.Value}\"",
        YamlSequenceNode sequence => $"a list of {sequence.Children.Count}",
        _ => "a mapping",
    };

    /// <summary>
    /// The parser's events, each checked by the walk as the node builder takes it, so that the
    /// first thing the node tree must not hold fails before a node is built for it. Building
    /// nodes recurses, so depth is bounded here first.
    /// </summary>
    private sealed class CheckedParser(IParser parser, DataFileWalk walk) : IParser
    {
        public ParsingEvent? Current => parser.Current;

        public bool MoveNext()
        {
            if (!parser.MoveNext())
            {
                return false;
            }

            walk.Visit(parser.Current!);
            return true;
        }
    }

    private static SceneFileException SyntaxError(string file, YamlException error) =>
        new(file, (int)error.Start.Line, (int)error.Start.Column, null, $"YAML syntax error: {error.Message}", inner: error);
}
