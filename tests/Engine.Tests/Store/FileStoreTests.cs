/*
 * Tests FileStore, a store of integer keys kept in one JSON file, mostly by writing through one
 * instance and opening a second on the same folder. The second instance can only know what reached
 * the disk, so it proves persistence. The shared sink collects what the stores log: an empty sink
 * means a clean load, and damaged or unwritable files must log errors instead of throwing. Each
 * case has its own folder, sink and logger, because xUnit creates a new instance of the class per
 * case.
 */
using System.Text;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Store;

namespace Nighthouse.Engine.Tests.Store;

public sealed class FileStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Logger log = new();

    public FileStoreTests() => log.Attach(sink);

    public static TheoryData<string, byte[], string> UnusableFiles => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("Mode = 1"), "not valid JSON at line 1" },
        { "cut short", Encoding.UTF8.GetBytes("{\n  \"Mode\": 1,\n  \"Jump"), "not valid JSON at line 3" },
        { "empty", [], "not valid JSON" },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]"), "the top level is [1, 2]" },
        { "string value", Encoding.UTF8.GetBytes("{\"Mode\": \"1\"}"), "the value of \"Mode\" is \"1\", not a 32-bit integer" },
        { "fraction", Encoding.UTF8.GetBytes("{\"Mode\": 1.5}"), "the value of \"Mode\" is 1.5" },
        { "past 32 bits", Encoding.UTF8.GetBytes("{\"Mode\": 2147483648}"), "the value of \"Mode\" is 2147483648" },
        { "null value", Encoding.UTF8.GetBytes("{\"Mode\": null}"), "the value of \"Mode\" is null" },
        { "key twice", Encoding.UTF8.GetBytes("{\"Mode\": 1, \"Mode\": 2}"), "the key \"Mode\" appears more than once" },
        { "not UTF-8", [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}'], "not valid UTF-8" },
    };

    [Fact]
    public void ValuesSurviveANewStoreOnTheSameFolder()
    {
        var first = new FileStore(folder.Path, log);
        first.SetInt("Mode", 0);
        first.SetInt("JumpScare01", 1);
        first.SetInt("lowest", int.MinValue);
        first.SetInt("highest", int.MaxValue);
        // Setting "Mode" a second time must overwrite the 0, leaving one entry with -7.
        first.SetInt("Mode", -7);

        var second = new FileStore(folder.Path, log);

        // Entries come back in ordinal key order, where capitals sort before small letters: "Mode"
        // precedes "highest".
        Assert.Equal([new("JumpScare01", 1), new("Mode", -7), new("highest", int.MaxValue), new("lowest", int.MinValue)], second.Entries);
        Assert.Equal(-7, second.GetInt("Mode"));
        Assert.Empty(sink.Entries);
        Assert.Contains("\"Mode\": -7", File.ReadAllText(second.FilePath));
    }

    [Fact]
    public void MissingKeyReadsZero()
    {
        // The folder does not exist yet: opening and reading must work without it, and the first
        // SetInt has to create it.
        var first = new FileStore(Path.Combine(folder.Path, "not-made-yet"), log);
        Assert.Equal(0, first.GetInt("JumpScare02"));
        // GetInt gives 0 for an absent key, so only HasKey tells it from a stored 0.
        Assert.False(first.HasKey("JumpScare02"));
        first.SetInt("JumpScare01", 5);

        var second = new FileStore(Path.Combine(folder.Path, "not-made-yet"), log);

        Assert.Equal(0, second.GetInt("JumpScare02"));
        Assert.False(second.HasKey("JumpScare02"));
        Assert.True(second.HasKey("JumpScare01"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void DeleteAllPersists()
    {
        var first = new FileStore(folder.Path, log);
        first.SetInt("JumpScare01", 1);
        first.SetInt("Mode", 1);
        // DeleteAll has to reach the file by itself, as no later SetInt follows to write the
        // change.
        first.DeleteAll();

        var second = new FileStore(folder.Path, log);

        Assert.Empty(second.Entries);
        Assert.False(second.HasKey("Mode"));
        Assert.Equal(0, second.GetInt("JumpScare01"));
    }

    [Fact]
    public void WriteInterruptedBeforeTheRenameLeavesTheOldContents()
    {
        var first = new FileStore(folder.Path, log);
        first.SetInt("Mode", 1);
        // What a kill between writing the temporary file and renaming it leaves behind.
        var newContents = Encoding.UTF8.GetBytes("{\n  \"JumpScare01\": 1,\n  \"Mode\": 2\n}\n");
        // Only half of the new contents is written, so a store that picked up the temporary file
        // would log an error or show other entries than the old "Mode" = 1.
        File.WriteAllBytes(AtomicFile.NewTemporaryPath(first.FilePath), newContents[..(newContents.Length / 2)]);

        var second = new FileStore(folder.Path, log);

        Assert.Equal([new("Mode", 1)], second.Entries);
        Assert.Empty(sink.Entries);
        // Opening the store also clears the stale temporary file away, leaving just the store
        // file.
        Assert.Equal([FileStore.FileName], folder.Names());
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFileIsMovedAsideWithOneErrorAndTheStoreStartsEmpty(string what, byte[] contents, string expectedProblem)
    {
        File.WriteAllBytes(folder[FileStore.FileName], contents);

        // The constructor does the loading, so the move and the error both happen here, before any
        // key is asked for.
        var store = new FileStore(folder.Path, log);

        Assert.Empty(store.Entries);
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(store.FilePath, line.Text);
        Assert.Contains(expectedProblem, line.Text);
        var backup = Assert.Single(Backups());
        // The error names the backup as well as the original path, so a reader of the log can find
        // the moved data.
        Assert.Contains(backup, line.Text);
        // The backup must match byte for byte, including contents that are not valid text.
        Assert.Equal(contents, File.ReadAllBytes(backup));
        // The bad file is moved, not copied; were it still in place, the next start would report
        // it again.
        Assert.False(File.Exists(store.FilePath), what);

        // The next start finds a clean state, and the store works.
        sink.Clear();
        // The first store finds no file and writes one, and the second reads the 3 back. The sink
        // was cleared just before, so its staying empty shows that neither logged anything.
        new FileStore(folder.Path, log).SetInt("Mode", 3);
        Assert.Equal(3, new FileStore(folder.Path, log).GetInt("Mode"));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void BackupsNeverReplaceEarlierBackups()
    {
        string[] contents = ["first", "second", "third"];
        // Each round plants an unreadable file and opens a store, which moves it aside. The rounds
        // follow one another at once, so backup names must differ even at that pace.
        foreach (var text in contents)
        {
            File.WriteAllText(folder[FileStore.FileName], text);
            _ = new FileStore(folder.Path, log);
        }

        Assert.Equal(3, sink.Entries.Count);
        // Both sides are sorted because the order in which the folder lists its files is not
        // guaranteed.
        Assert.Equal(contents.Order(), Backups().Select(File.ReadAllText).Order());
    }

    [Fact]
    public void FailedWriteKeepsTheValuesAndWritesThemWithTheNextChange()
    {
        var data = folder["data"];
        var store = new FileStore(data, log);
        store.SetInt("JumpScare01", 1);
        Directory.Delete(data, recursive: true);
        // A plain file now occupies the folder's path, so the store can neither write there nor
        // create the folder again.
        File.WriteAllText(data, "a file where the folder should be");

        store.SetInt("JumpScare02", 2);

        // The failed write is logged but not thrown, and the new value stays in memory.
        Assert.Equal(2, store.GetInt("JumpScare02"));
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(store.FilePath, line.Text);

        File.Delete(data);
        store.SetInt("JumpScare03", 3);
        // One successful write brings back all three values, including the first, whose file was
        // deleted, because the store writes everything it holds.
        Assert.Equal([new("JumpScare01", 1), new("JumpScare02", 2), new("JumpScare03", 3)], new FileStore(data, log).Entries);
        // The count is still one: the retry and the reopening add no error.
        Assert.Single(sink.Entries);
    }

    [Fact]
    public void UnreadableFileThatCannotBeReplacedNeverStopsTheGame()
    {
        // A folder in the store file's place can be neither read nor written over.
        Directory.CreateDirectory(folder[FileStore.FileName]);
        var store = new FileStore(folder.Path, log);
        Assert.Empty(store.Entries);
        // The first error comes from loading; the second, counted below, comes from the failed
        // write of "Mode".
        Assert.Single(sink.Entries);

        store.SetInt("Mode", 1);

        Assert.Equal(1, store.GetInt("Mode"));
        Assert.Equal(2, sink.Entries.Count);
        Assert.All(sink.Entries, line => Assert.Contains(store.FilePath, line.Text));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Matches files whose name is the store's file name followed by ".corrupt-", so the store file
    /// itself is not counted.
    /// </summary>
    private string[] Backups() => Directory.GetFiles(folder.Path, FileStore.FileName + ".corrupt-*");
}
