namespace Nighthouse.Engine.Scenes;

/// <summary>One scene of the build: its index, its name and the file it is built from.</summary>
public sealed record SceneEntry(int Index, string Name, string File);
