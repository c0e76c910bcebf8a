using System.Text;

namespace Nighthouse.Engine.Store;

/// <summary>
/// Whole-file writes that a crash or a kill cannot tear: the new contents go to a temporary file
/// in the same folder, are flushed to the disk, and the temporary file is then renamed over the
/// target, and the folder is flushed so that the rename outlasts a power cut. A rename within one
/// folder is atomic, so the target always holds either the old or the new contents. A kill before the rename leaves a stale temporary file, which reads ignore and
/// remove. Meant for one writer per file at a time.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Replaces the file's contents; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when that fails, leaving the old contents. An <see cref="IOException"/> after the rename
    /// (the folder could not be flushed) means the new contents are in place but may not outlast a power cut.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var target = Path.GetFullPath(path);
        var temporary = NewTemporaryPath(target);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                // Without this a power cut after the rename can leave an empty target on file
                // systems that delay the data but not the rename.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        // The rename itself lives in the folder; until the folder is flushed a power cut can undo it.
        FolderFlush.Flush(Path.GetDirectoryName(target)!);
    }

    /// <summary>Replaces the file's contents with the text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, StrictUtf8.GetBytes(text));

    /// <summary>Reads the whole file after removing stale temporary files that an interrupted write left beside it.</summary>
    public static FileReadResult<byte[]> ReadAllBytes(string path)
    {
        var target = Path.GetFullPath(path);
        RemoveStaleTemporaries(target);
        try
        {
            return FileReadResult<byte[]>.Found(File.ReadAllBytes(target));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadResult<byte[]>.Missing();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileReadResult<byte[]>.Failed(e.Message);
        }
    }

    /// <summary>Reads the whole file as UTF-8 text (a leading byte-order mark is dropped); bytes that are not UTF-8 fail the read.</summary>
    public static FileReadResult<string> ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        if (!bytes.IsFound)
        {
            return bytes.IsFailed ? FileReadResult<string>.Failed(bytes.Problem) : FileReadResult<string>.Missing();
        }

        var contents = bytes.Contents.AsSpan();
        var byteOrderMark = "\uFEFF"u8;
        if (contents.StartsWith(byteOrderMark))
        {
            contents = contents[byteOrderMark.Length..];
        }

        try
        {
            return FileReadResult<string>.Found(StrictUtf8.GetString(contents));
        }
        catch (DecoderFallbackException e)
        {
            return FileReadResult<string>.Failed("not valid UTF-8 text: " + e.Message);
        }
    }

    /// <summary>A fresh name for a temporary file beside the target, hidden on systems that hide dot-files.</summary>
    internal static string NewTemporaryPath(string target)
    {
        var folder = Path.GetDirectoryName(target) ?? throw new ArgumentException($"'{target}' names no file.", nameof(target));
        return Path.Combine(folder, $"{TemporaryPrefix(target)}{Guid.NewGuid():N}{TemporaryExtension}");
    }

    private static string TemporaryPrefix(string target) => "." + Path.GetFileName(target) + ".";

    private static void RemoveStaleTemporaries(string target)
    {
        var folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        var prefix = TemporaryPrefix(target);
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var name = Path.GetFileName(file);
                if (name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(TemporaryExtension, StringComparison.Ordinal))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed only keeps its stale files; the read itself says whether the target is readable.
        }
    }

    // A temporary file that cannot be removed is harmless: reads never look at it.
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
