namespace Nighthouse.Engine.Host;

/// <summary>A handle to the engine's player class on the host side; disposing it releases the handle.</summary>
public interface IHostPlayerClass : IDisposable
{
    /// <summary>A handle to the host activity that runs the game now; the caller releases it. Fails when there is none.</summary>
    IHostActivity CurrentActivity();
}
