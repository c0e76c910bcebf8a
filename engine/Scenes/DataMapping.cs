using YamlDotNet.RepresentationModel;

namespace Nighthouse.Engine.Scenes;

/// <summary>A YAML mapping with text keys, each written once, checked against the keys its place allows.</summary>
internal sealed class DataMapping
{
    private readonly Dictionary<string, (YamlScalarNode Key, YamlNode Value)> entries = new(StringComparer.Ordinal);
    private readonly SceneSource source;

    /// <summary>Fails unless <paramref name="node"/> is a mapping whose keys are all text.</summary>
    public DataMapping(YamlNode node, SceneSource source, string? objectPath, string what)
    {
        this.source = source;
        Node = node;
        if (node is not YamlMappingNode mapping)
        {
            throw source.Error(node, objectPath, $"{what} must be a mapping of keys to values, found {DataFile.Describe(node)}");
        }

        foreach (var (key, value) in mapping.Children)
        {
            if (key is not YamlScalarNode { Value: { Length: > 0 } text } scalarKey)
            {
                throw source.Error(key, objectPath, $"a key of {what} must be text");
            }

            if (!entries.TryAdd(text, (scalarKey, value)))
            {
                throw source.Error(key, objectPath, $"the key \"{text}\" is written twice in {what}");
            }
        }
    }

    public YamlNode Node { get; }

    public IEnumerable<(YamlScalarNode Key, YamlNode Value)> Entries => entries.Values;

    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>Fails at the first key that is not in <paramref name="allowed"/>.</summary>
    public void RejectUnknownKeys(string? objectPath, string what, params string[] allowed)
    {
        foreach (var (name, (key, _)) in entries)
        {
            if (Array.IndexOf(allowed, name) < 0)
            {
                throw source.Error(key, objectPath, $"unknown key \"{name}\" in {what}; the keys are {string.Join(", ", allowed)}");
            }
        }
    }

    /// <summary>Fails at the first key that is not in <paramref name="allowed"/> and at the first of <paramref name="required"/> that is missing.</summary>
    public DataMapping Expect(string? objectPath, string what, string[] allowed, params string[] required)
    {
        RejectUnknownKeys(objectPath, what, allowed);
        foreach (var key in required)
        {
            Require(key, objectPath, what);
        }

        return this;
    }

    public YamlNode? Find(string key) => entries.TryGetValue(key, out var entry) ? entry.Value : null;

    public YamlNode Require(string key, string? objectPath, string what) =>
        Find(key) ?? throw source.Error(Node, objectPath, $"{what} needs the key \"{key}\"");
}
