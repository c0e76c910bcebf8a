namespace Nighthouse.Engine.Host;

/// <summary>A call into the host activity could not be made or failed on the host's side.</summary>
public sealed class HostCallException : Exception
{
    public HostCallException(string message)
        : base(message)
    {
    }

    public HostCallException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
