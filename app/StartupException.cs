namespace Nighthouse.App;

/// <summary>A launch that cannot go ahead for a reason the player can fix; the message is the one line to show.</summary>
internal sealed class StartupException(string message) : Exception(message);
