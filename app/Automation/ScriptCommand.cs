namespace Nighthouse.App.Automation;

/// <summary>One line of an input script: the frame it runs at, its command word and arguments.</summary>
internal sealed record ScriptCommand(int Line, long Frame, string Name, IReadOnlyList<string> Args);
