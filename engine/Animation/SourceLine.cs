namespace Nighthouse.Engine.Animation;

/// <summary>Where a piece of animation data was written, for error messages: "door.yaml:12".</summary>
public readonly record struct SourceLine(string File, int Line)
{
    public override string ToString() => $"{File}:{Line}";
}
