/*
 * Exercises AtomicFile against real files: a write must replace the whole contents or fail without
 * leftovers, and a read reports found, missing or failed through its result instead of throwing.
 * Each test works in its own TemporaryFolder, whose disposal removes everything. Listing that
 * folder is how the tests notice temporary files left beside the target.
 */
using System.Text;
using Nighthouse.Engine.Store;

namespace Nighthouse.Engine.Tests.Store;

public sealed class AtomicFileTests
{
    [Fact]
    public void WriteReplacesTheContentsAndLeavesOnlyTheTarget()
    {
        using var folder = new TemporaryFolder();
        var path = folder["settings.json"];

        AtomicFile.WriteAllText(path, "old");
        // The check mark takes several bytes in UTF-8, so the round trip covers encoding as well
        // as replacement.
        AtomicFile.WriteAllText(path, "new ✓");

        var read = AtomicFile.ReadAllText(path);
        Assert.True(read.IsFound);
        Assert.Equal("new ✓", read.Contents);
        Assert.Equal(["settings.json"], folder.Names());
    }

    [Fact]
    public void ReadIgnoresAndRemovesTheStaleTemporaryFilesOfThatFileOnly()
    {
        using var folder = new TemporaryFolder();
        var path = folder["settings.json"];
        AtomicFile.WriteAllText(path, "whole");
        // NewTemporaryPath only supplies a name here; writing to it by hand imitates a write that
        // stopped halfway.
        var stale = AtomicFile.NewTemporaryPath(path);
        File.WriteAllText(stale, "half of the ne");
        var othersStale = AtomicFile.NewTemporaryPath(folder["other.json"]);
        File.WriteAllText(othersStale, "another file's");

        var read = AtomicFile.ReadAllText(path);

        Assert.Equal("whole", read.Contents);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(othersStale));
    }

    [Fact]
    public void FailedWriteThrowsAndLeavesNoTemporaryFile()
    {
        using var folder = new TemporaryFolder();
        // A folder holding the target's name makes the final replacement impossible, which forces
        // the failure.
        Directory.CreateDirectory(folder["taken"]);

        var error = Record.Exception(() => AtomicFile.WriteAllText(folder["taken"], "text"));

        // The exception type for this failure is not fixed, so both kinds are accepted.
        Assert.True(error is IOException or UnauthorizedAccessException, $"unexpected {error}");
        Assert.Equal(["taken"], folder.Names());
    }

    [Fact]
    public void MissingFileAndMissingFolderReadAsMissing()
    {
        using var folder = new TemporaryFolder();

        Assert.Equal(FileReadStatus.Missing, AtomicFile.ReadAllBytes(folder["absent.json"]).Status);
        // Here the parent folder is absent too, and that must count as missing, not as a failure.
        Assert.Equal(FileReadStatus.Missing, AtomicFile.ReadAllText(Path.Combine(folder["absent"], "x.json")).Status);
    }

    [Fact]
    public void UnreadablePathFailsWithAReason()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder["a-folder"]);

        var read = AtomicFile.ReadAllBytes(folder["a-folder"]);

        Assert.True(read.IsFailed);
        Assert.NotEmpty(read.Problem);
    }

    [Fact]
    public void TextThatIsNotUtf8FailsAndAByteOrderMarkIsDropped()
    {
        using var folder = new TemporaryFolder();
        // In UTF-8 the byte 0xE9 opens a three-byte sequence, and '!' cannot continue it, so the
        // text cannot be decoded.
        File.WriteAllBytes(folder["latin1.txt"], [(byte)'c', 0xE9, (byte)'!']);
        File.WriteAllBytes(folder["bom.txt"], [.. Encoding.UTF8.Preamble, (byte)'{', (byte)'}']);

        var latin1 = AtomicFile.ReadAllText(folder["latin1.txt"]);
        var bom = AtomicFile.ReadAllText(folder["bom.txt"]);

        Assert.True(latin1.IsFailed);
        Assert.Contains("UTF-8", latin1.Problem);
        Assert.Equal("{}", bom.Contents);
    }
}
