using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// Reads one YAML data file (a scene, a template, an animation or material file) into nodes that
/// keep their line and column. Every file goes through the same checks before a node is built, so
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
        Check(text, file);
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException error)
        {
            // What the event walk lets through can still fail here: a key written twice, for one.
            throw SyntaxError(file, error);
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
    /// Walks the file's events once, without building nodes, and fails at the first thing the
    /// node tree must not hold. Building nodes recurses, so depth is bounded here first.
    /// </summary>
    private static void Check(string text, string file)
    {
        var scanner = new Scanner(new StringReader(text));
        var parser = new Parser(scanner);
        var walk = new EventWalk(file);
        try
        {
            while (parser.MoveNext())
            {
                walk.Visit(parser.Current!);
            }
        }
        catch (YamlException error)
        {
            throw SyntaxError(file, error);
        }
        catch (InvalidOperationException error)
        {
            // The scanner fails this way on some malformed text (an unclosed flow list, for one);
            // where it stopped is the best place to point at.
            var at = scanner.CurrentPosition;
            throw new SceneFileException(file, (int)at.Line, (int)at.Column, null, "YAML syntax error: the text cannot be read past this point", inner: error);
        }
    }

    private static SceneFileException SyntaxError(string file, YamlException error) =>
        new(file, (int)error.Start.Line, (int)error.Start.Column, null, $"YAML syntax error: {error.Message}", inner: error);

    /// <summary>The running counts of one walk: depth, documents, and the size of every anchor.</summary>
    private sealed class EventWalk(string file)
    {
        private readonly Dictionary<string, (long Size, int Depth)> anchors = new(StringComparer.Ordinal);
        private readonly Stack<OpenNode> open = new();
        private readonly HashSet<string> unfinished = new(StringComparer.Ordinal);
        private int documents;
        private long weight;
        private long aliasWeight;

        public void Visit(ParsingEvent e)
        {
            switch (e)
            {
                case DocumentStart when ++documents > 1:
                    throw Fault(e, "a data file holds one YAML document; this is a second one");
                case NodeEvent node:
                    CheckTag(node);
                    weight++;
                    if (node is MappingStart or SequenceStart)
                    {
                        Open(node);
                    }
                    else if (!node.Anchor.IsEmpty)
                    {
                        anchors[node.Anchor.Value] = (1, 0);
                    }

                    break;
                case MappingEnd or SequenceEnd:
                    Close();
                    break;
                case AnchorAlias alias:
                    Expand(alias);
                    break;
            }
        }

        private void CheckTag(NodeEvent node)
        {
            if (!node.Tag.IsEmpty && !node.Tag.IsNonSpecific)
            {
                throw Fault(node, $"YAML tags such as {node.Tag} are not used in data files");
            }
        }

        private void Open(NodeEvent node)
        {
            if (open.Count + 1 > MaxDepth)
            {
                throw Fault(node, $"lists and mappings nest more than {MaxDepth} deep");
            }

            var anchor = node.Anchor.IsEmpty ? null : node.Anchor.Value;
            if (anchor is not null)
            {
                unfinished.Add(anchor);
            }

            open.Push(new OpenNode(anchor, weight, open.Count + 1, open.Count + 1));
        }

        private void Close()
        {
            var closed = open.Pop();
            if (closed.Anchor is not null)
            {
                unfinished.Remove(closed.Anchor);
                anchors[closed.Anchor] = (weight - closed.Weight + 1, closed.Deepest - closed.Depth + 1);
            }

            Reach(closed.Deepest);
        }

        /// <summary>Notes that the innermost open node holds something that reaches <paramref name="level"/>.</summary>
        private void Reach(int level)
        {
            if (open.TryPop(out var parent))
            {
                open.Push(parent with { Deepest = Math.Max(parent.Deepest, level) });
            }
        }

        /// <summary>An alias stands for its anchor's whole node: that many nodes and that much depth, added where it is used.</summary>
        private void Expand(AnchorAlias alias)
        {
            var name = alias.Value.Value;
            if (unfinished.Contains(name))
            {
                throw Fault(alias, $"the anchor &{name} is used inside itself");
            }

            if (!anchors.TryGetValue(name, out var anchored))
            {
                throw Fault(alias, $"the alias *{name} has no anchor &{name} before it");
            }

            if (open.Count + anchored.Depth > MaxDepth)
            {
                throw Fault(alias, $"the alias *{name} makes lists and mappings nest more than {MaxDepth} deep");
            }

            weight += anchored.Size;
            aliasWeight += anchored.Size;
            if (aliasWeight > AliasBudget)
            {
                throw Fault(alias, $"aliases stand for more than {AliasBudget} nodes in all; write the values out or share less");
            }

            Reach(open.Count + anchored.Depth);
        }

        /// <summary>A list or mapping not yet closed: its anchor, the node count at its start, its level and the deepest level inside it.</summary>
        private readonly record struct OpenNode(string? Anchor, long Weight, int Depth, int Deepest);

        private SceneFileException Fault(ParsingEvent e, string problem) =>
            new(file, (int)e.Start.Line, (int)e.Start.Column, null, problem);
    }
}
