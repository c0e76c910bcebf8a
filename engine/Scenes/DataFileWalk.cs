using YamlDotNet.Core.Events;

namespace Nighthouse.Engine.Scenes;

/// <summary>
/// One walk over a data file's YAML events, before any node is built: it counts documents, the
/// depth of lists and mappings, and the size and depth of every anchor, so that an alias counts
/// as everything it stands for. The first thing over a limit of <see cref="DataFile"/> is a fault
/// at that event's place.
/// </summary>
internal sealed class DataFileWalk(string file)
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
        if (open.Count + 1 > DataFile.MaxDepth)
        {
            throw Fault(node, $"lists and mappings nest more than {DataFile.MaxDepth} deep");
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

        if (open.Count + anchored.Depth > DataFile.MaxDepth)
        {
            throw Fault(alias, $"the alias *{name} makes lists and mappings nest more than {DataFile.MaxDepth} deep");
        }

        weight += anchored.Size;
        aliasWeight += anchored.Size;
        if (aliasWeight > DataFile.AliasBudget)
        {
            throw Fault(alias, $"aliases stand for more than {DataFile.AliasBudget} nodes in all; write the values out or share less");
        }

        Reach(open.Count + anchored.Depth);
    }

    /// <summary>A list or mapping not yet closed: its anchor, the node count at its start, its level and the deepest level inside it.</summary>
    private readonly record struct OpenNode(string? Anchor, long Weight, int Depth, int Deepest);

    private SceneFileException Fault(ParsingEvent e, string problem) =>
        new(file, (int)e.Start.Line, (int)e.Start.Column, null, problem);
}
