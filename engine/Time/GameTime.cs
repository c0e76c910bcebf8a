namespace Nighthouse.Engine.Time;

/// <summary>
/// The world's clock. Frame time is the real time since the last frame, clamped to
/// <see cref="MaxFrameTime"/>, times the time scale. Fixed steps of <see cref="FixedStep"/> seconds
/// of game time are taken from an accumulator, at most <see cref="MaxFixedStepsPerFrame"/> a frame.
/// The time scale belongs to the world, not to a scene, so it survives scene loads.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 1f / 3f;
    public const int MaxFixedStepsPerFrame = 8;

    private float timeScale = 1f;
    private double accumulator;

    /// <summary>0 stands the game still, 1 runs it; other non-negative values slow or speed it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
    }

    /// <summary>Game seconds covered by the hook now running: the frame's, or <see cref="FixedStep"/> inside a fixed step.</summary>
    public float FrameTime => InFixedStep ? FixedStep : FrameDelta;

    /// <summary>Game seconds of the current frame.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of the current frame after the clamp, ignoring the time scale.</summary>
    public float RealFrameTime { get; private set; }

    /// <summary>Game seconds since the world began.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the world began.</summary>
    public double RealElapsed { get; private set; }

    /// <summary>The real seconds this frame was given, before the clamp to <see cref="MaxFrameTime"/>; a recording keeps it to replay the frame exactly.</summary>
    public double RealFrameSeconds { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while fixed-step hooks and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame of <paramref name="realElapsed"/> real seconds.</summary>
    internal void BeginFrame(double realElapsed)
    {
        FrameCount++;
        RealFrameSeconds = realElapsed;
        RealFrameTime = (float)Math.Clamp(realElapsed, 0.0, MaxFrameTime);
        RealElapsed += realElapsed;
        FrameDelta = RealFrameTime * timeScale;
        Elapsed += FrameDelta;
        accumulator += FrameDelta;
    }

    /// <summary>Takes one fixed step from the accumulator if it holds one.</summary>
    internal bool TakeFixedStep(int stepsTakenThisFrame)
    {
        if (stepsTakenThisFrame >= MaxFixedStepsPerFrame)
        {
            // Falling behind: drop the backlog rather than spiral.
            accumulator = Math.Min(accumulator, FixedStep * 0.999);
            return false;
        }

        // A small tolerance keeps 1/60 s frames from losing a step to rounding.
        if (accumulator + 1e-9 < FixedStep)
        {
            return false;
        }

        accumulator -= FixedStep;
        return true;
    }
}
