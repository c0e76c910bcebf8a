using System.Globalization;
using Nighthouse.Engine.Logging;

namespace Nighthouse.Engine.Store;

/// <summary>
/// The persistent store kept in one file in a folder. Every change rewrites the file atomically
/// before the call returns. A file that cannot be used is moved aside as a dated backup and the
/// store starts empty, so a bad file costs one error line, never a crash or a crash at every start.
/// A failed write is logged and the values stay in memory; the next change writes them all.
/// </summary>
public sealed class FileStore : IPersistentStore
{
    public const string FileName = "store.json";

    private readonly MemoryStore values = new();
    private readonly Logger log;
    private readonly string folder;

    /// <summary>Opens the store in the folder (made when first written) and reads what it holds.</summary>
    public FileStore(string folder, Logger log)
    {
        this.folder = Path.GetFullPath(folder);
        this.log = log;
        FilePath = Path.Combine(this.folder, FileName);
        Load();
    }

    public string FilePath { get; }

    public IReadOnlyList<KeyValuePair<string, int>> Entries => values.Entries;

    public int GetInt(string key) => values.GetInt(key);

    public bool HasKey(string key) => values.HasKey(key);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        Save();
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        Save();
    }

    private void Load()
    {
        var file = AtomicFile.ReadAllText(FilePath);
        if (file.IsFailed)
        {
            SetAside(file.Problem);
            return;
        }

        if (!file.IsFound)
        {
            return;
        }

        if (!StoreFileFormat.TryDecode(file.Contents, out var entries, out var problem))
        {
            SetAside(problem);
            return;
        }

        foreach (var (key, value) in entries)
        {
            values.SetInt(key, value);
        }
    }

    private void SetAside(string problem) =>
        log.Error($"The store file {FilePath} cannot be used ({problem}); {MoveAside()}; starting with an empty store.");

    /// <summary>Renames the unusable file to a backup name that no earlier backup has, and says what happened.</summary>
    private string MoveAside()
    {
        var stem = $"{FilePath}.corrupt-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var backup = stem;
        for (var number = 2; File.Exists(backup) || Directory.Exists(backup); number++)
        {
            backup = $"{stem}-{number}";
        }

        try
        {
            File.Move(FilePath, backup, overwrite: false);
            return $"kept it as {backup}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}), so the next change replaces it";
        }
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(FilePath, StoreFileFormat.Encode(values.Entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the store file {FilePath} ({e.Message}); the values are kept for this run and written with the next change.");
        }
    }
}
