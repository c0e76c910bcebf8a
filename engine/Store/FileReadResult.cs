using System.Diagnostics.CodeAnalysis;

namespace Nighthouse.Engine.Store;

/// <summary>The outcome of reading a whole file: its contents, or that it is missing, or why it failed.</summary>
public sealed class FileReadResult<T>
    where T : class
{
    private FileReadResult(FileReadStatus status, T? contents, string? problem)
    {
        Status = status;
        Contents = contents;
        Problem = problem;
    }

    public FileReadStatus Status { get; }

    /// <summary>The file's contents when it was found.</summary>
    public T? Contents { get; }

    /// <summary>What went wrong when reading failed.</summary>
    public string? Problem { get; }

    [MemberNotNullWhen(true, nameof(Contents))]
    public bool IsFound => Status == FileReadStatus.Found;

    [MemberNotNullWhen(true, nameof(Problem))]
    public bool IsFailed => Status == FileReadStatus.Failed;

    public static FileReadResult<T> Found(T contents) => new(FileReadStatus.Found, contents, null);

    public static FileReadResult<T> Missing() => new(FileReadStatus.Missing, null, null);

    public static FileReadResult<T> Failed(string problem) => new(FileReadStatus.Failed, null, problem);
}
