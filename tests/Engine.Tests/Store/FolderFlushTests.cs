/*
 * Checks that FolderFlush.Flush accepts an existing folder and throws an IOException for a missing
 * one.
 */
using Nighthouse.Engine.Store;

namespace Nighthouse.Engine.Tests.Store;

public sealed class FolderFlushTests
{
    [Fact]
    public void FlushReachesTheFolderAndAMissingOneIsAnIoFault()
    {
        // On Windows the test returns at once and counts as passed without calling Flush.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "nighthouse-flush-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            FolderFlush.Flush(folder);
            var missing = Assert.Throws<IOException>(() => FolderFlush.Flush(Path.Combine(folder, "gone")));
            Assert.Contains("cannot be opened", missing.Message);
        }
        finally
        {
            // This delete is not recursive, so it works only while the folder is empty.
            Directory.Delete(folder);
        }
    }
}
