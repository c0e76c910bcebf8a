namespace Nighthouse.Engine.Host;

/// <summary>A call sent by the host activity: a method of a component on the scene object of that name.</summary>
public readonly record struct HostCallback(string ObjectName, string MethodName);
