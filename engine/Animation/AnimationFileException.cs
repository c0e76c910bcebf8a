namespace Nighthouse.Engine.Animation;

/// <summary>An animation data file that cannot be used: its message starts with the file and line.</summary>
public sealed class AnimationFileException : Exception
{
    public AnimationFileException(SourceLine where, string problem, Exception? inner = null)
        : base($"{where}: {problem}", inner)
    {
        Where = where;
    }

    public SourceLine Where { get; }
}
