namespace Nighthouse.App;

/// <summary>Checks, before the game starts, that a file the run will write (the log, the state dump) can be written.</summary>
internal static class OutputFile
{
    /// <summary>Null when <paramref name="path"/> can be written; otherwise why not. The file is left as it was.</summary>
    public static string? Problem(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return "it is a folder";
        }

        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            return $"the folder {folder} does not exist";
        }

        try
        {
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
