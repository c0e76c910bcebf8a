namespace Nighthouse.Engine.Routines;

/// <summary>
/// What a timed routine yields to say when it resumes. Yielding null resumes it in the next frame.
/// The shared instances here cost nothing; <see cref="Seconds"/> makes a new wait.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume after this frame's drawing, in the same frame.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume right after the next fixed step.</summary>
    public static readonly Wait NextFixedStep = new FixedStepWait();

    /// <summary>Resume in the next frame (the same as yielding null).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    private protected Wait()
    {
    }

    /// <summary>Resume once this many seconds of game time have passed (stands still at time scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    private sealed class EndOfFrameWait : Wait;

    private sealed class FixedStepWait : Wait;

    private sealed class NextFrameWait : Wait;
}

/// <summary>A wait for seconds of game time; one instance may be yielded again and again.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}
