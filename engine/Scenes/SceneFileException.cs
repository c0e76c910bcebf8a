namespace Nighthouse.Engine.Scenes;

/// <summary>
/// A fault in a data file: a scene, template, animation or material file. The message starts with
/// the place, as compilers write it:
/// <c>content/scenes/game.yaml:42:9: /Canvas/DocUI: PlayerController has no field "docText"</c>,
/// and ends with the placement chain when the fault lies inside a template.
/// </summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string file, int line, int column, string? objectPath, string problem, string? placement = null, Exception? inner = null)
        : base(Format(file, line, column, objectPath, problem, placement), inner)
    {
        File = file;
        Line = line;
        Column = column;
        ObjectPath = objectPath;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based line of the offending text.</summary>
    public int Line { get; }

    /// <summary>1-based column of the offending text.</summary>
    public int Column { get; }

    /// <summary>The path of the scene object being built, or null for faults outside any object.</summary>
    public string? ObjectPath { get; }

    /// <summary>What was wrong, without the place.</summary>
    public string Problem { get; }

    private static string Format(string file, int line, int column, string? objectPath, string problem, string? placement)
    {
        var where = objectPath is null ? $"{file}:{line}:{column}: " : $"{file}:{line}:{column}: {objectPath}: ";
        return placement is null ? where + problem : $"{where}{problem} ({placement})";
    }
}
