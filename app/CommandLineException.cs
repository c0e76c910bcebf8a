namespace Nighthouse.App;

/// <summary>A command line the game cannot run; the message says what was wrong.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
