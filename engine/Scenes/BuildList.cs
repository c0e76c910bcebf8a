namespace Nighthouse.Engine.Scenes;

/// <summary>The scenes of the build, by index and by name.</summary>
public sealed class BuildList
{
    private readonly List<SceneEntry> entries;

    public BuildList(IEnumerable<SceneEntry> scenes)
    {
        entries = [.. scenes.OrderBy(s => s.Index)];
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Index != i)
            {
                throw new ArgumentException($"Build indices must run 0, 1, 2, ... without gaps; found {entries[i].Index} at position {i}.");
            }
        }
    }

    /// <summary>The game's build: 0 the splash, 1 the main menu, 2 the level, also named "game".</summary>
    public static BuildList Standard(string scenesFolder) => new(
    [
        new SceneEntry(0, "splash", System.IO.Path.Combine(scenesFolder, "splash.yaml")),
        new SceneEntry(1, "menu", System.IO.Path.Combine(scenesFolder, "menu.yaml")),
        new SceneEntry(2, "game", System.IO.Path.Combine(scenesFolder, "house.yaml")),
    ]);

    public IReadOnlyList<SceneEntry> Entries => entries;

    /// <summary>The name the standard build of the file's folder gives <paramref name="file"/>, or null when it is none of its scenes.</summary>
    public static string? StandardNameOf(string file) =>
        Standard(System.IO.Path.GetDirectoryName(file) ?? "").entries.Find(e => e.File == file)?.Name;

    public SceneEntry this[int index] =>
        index >= 0 && index < entries.Count
            ? entries[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"The build has no scene with index {index}; it has {Describe()}.");

    public SceneEntry this[string name] =>
        entries.Find(e => e.Name == name)
        ?? throw new ArgumentException($"The build has no scene named \"{name}\"; it has {Describe()}.", nameof(name));

    /// <summary>The scenes as "0 \"splash\", 1 \"menu\", ..." for messages.</summary>
    public string Describe() => string.Join(", ", entries.Select(e => $"{e.Index} \"{e.Name}\""));
}
