namespace Nighthouse.Engine.Animation;

/// <summary>A named controller parameter; every parameter starts false or 0.</summary>
public sealed record AnimationParameter(string Name, ParameterKind Kind);
