namespace Nighthouse.Raylib.Window;

/// <summary>The window cannot open on this machine (no display, no OpenGL 3.3); the message says which.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
