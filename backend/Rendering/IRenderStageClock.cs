namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Told as each stage of a drawn frame ends, to find where the frame's time goes. A clock that
/// waits for the graphics driver to finish at each mark (a profiling run) charges every stage
/// with its own drawing; the marks cost nothing otherwise.
/// </summary>
public interface IRenderStageClock
{
    /// <summary>The stage named <paramref name="stage"/> has just been handed to the driver.</summary>
    void StageDone(string stage);
}
