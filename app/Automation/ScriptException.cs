namespace Nighthouse.App.Automation;

/// <summary>A script line that cannot be run; the message names the file and line.</summary>
internal sealed class ScriptException(string message) : Exception(message);
