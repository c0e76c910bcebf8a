namespace Nighthouse.Engine.Tests;

/// <summary>The repository's content folder, found above the test's own folder, for tests of the shipped data.</summary>
internal static class RepositoryContent
{
    public static string Folder(string name)
    {
        for (var at = new DirectoryInfo(AppContext.BaseDirectory); at is not null; at = at.Parent)
        {
            if (File.Exists(Path.Combine(at.FullName, "Nighthouse.sln")))
            {
                return Path.Combine(at.FullName, "content", name);
            }
        }

        throw new DirectoryNotFoundException("The repository (with Nighthouse.sln) was not found above the test's folder.");
    }
}
