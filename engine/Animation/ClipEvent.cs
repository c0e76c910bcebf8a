namespace Nighthouse.Engine.Animation;

/// <summary>
/// A call at a time of a clip: the method <see cref="Method"/> of the component named
/// <see cref="ComponentType"/> on the object at <see cref="TargetPath"/>, with no argument or
/// one string, float or int argument.
/// </summary>
public sealed record ClipEvent(float Time, string TargetPath, string ComponentType, string Method, object? Argument, SourceLine Where);
