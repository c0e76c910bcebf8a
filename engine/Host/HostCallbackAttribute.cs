namespace Nighthouse.Engine.Host;

/// <summary>
/// Marks a component method (public, no parameters) that the host activity may call by naming its
/// scene object and the method. Only marked methods can be reached that way, so the host cannot
/// call an arbitrary method of the game.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class HostCallbackAttribute : Attribute;
