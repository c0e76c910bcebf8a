namespace Nighthouse.Engine.Input;

/// <summary>A named axis of the virtual-input registry; its owner sets the value.</summary>
public sealed class VirtualAxis
{
    internal VirtualAxis(string name) => Name = name;

    public string Name { get; }

    public float Value { get; set; }

    /// <summary>False once removed from the registry.</summary>
    public bool IsRegistered { get; internal set; } = true;
}
