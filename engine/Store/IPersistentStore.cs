namespace Nighthouse.Engine.Store;

/// <summary>
/// The persistent integer store: 32-bit integers by key that survive restarts. A missing key
/// reads 0. Every change is kept before the call returns.
/// </summary>
public interface IPersistentStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteAll();

    /// <summary>Every key and value, sorted by key, for the state dump.</summary>
    IReadOnlyList<KeyValuePair<string, int>> Entries { get; }
}
