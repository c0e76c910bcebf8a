namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>An asset kind of the tests' own, found through the world's asset library.</summary>
public sealed record ProbeClip(string Name);
