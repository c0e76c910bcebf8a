namespace Nighthouse.Engine.Store;

/// <summary>A store that lives only as long as the process, for tests and throwaway runs.</summary>
public sealed class MemoryStore : IPersistentStore
{
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    public IReadOnlyList<KeyValuePair<string, int>> Entries => [.. values];

    public int GetInt(string key) => values.TryGetValue(key, out var value) ? value : 0;

    public void SetInt(string key, int value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll() => values.Clear();
}
