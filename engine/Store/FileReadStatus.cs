namespace Nighthouse.Engine.Store;

/// <summary>How reading a file went.</summary>
public enum FileReadStatus
{
    /// <summary>The file was read whole.</summary>
    Found,

    /// <summary>There is no such file (nor its folder).</summary>
    Missing,

    /// <summary>The file is there but could not be read; the result says why.</summary>
    Failed,
}
