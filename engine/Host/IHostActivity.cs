namespace Nighthouse.Engine.Host;

/// <summary>A handle to the running host activity; disposing it releases the handle.</summary>
public interface IHostActivity : IDisposable
{
    /// <summary>Calls the activity's method of that name with no arguments and no result.</summary>
    /// <exception cref="HostCallException">The activity has no such method, or the call failed on its side.</exception>
    void Call(string methodName);
}
