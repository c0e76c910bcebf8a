namespace Nighthouse.Raylib.Window;

/// <summary>
/// Keeps frames inside the 60-a-second budget on a software-rendered display by drawing the 3D
/// scene at fewer pixels when frames run long and at more when there is room, between
/// <see cref="MinimumScale"/> and the configured ceiling. It looks at the slowest frames of each
/// half second (after the first, which loads and compiles) and steps a tenth at a time; it grows
/// only when even a frame cost growing with the pixel count would stay in the budget, so the
/// picture does not pump.
/// </summary>
internal sealed class RenderScaleGovernor(float start, float ceiling)
{
    public const float MinimumScale = 0.5f;

    private const double Budget = 1.0 / 60.0;
    private const double TooSlow = Budget * 0.85;
    private const int Window = 30;
    private const float Step = 0.1f;

    private readonly double[] workTimes = new double[Window];
    private readonly double[] sorted = new double[Window];
    private readonly float ceiling = Math.Clamp(ceiling, MinimumScale, 1f);
    private int filled;
    private bool warmedUp;

    public float Scale { get; private set; } = Math.Clamp(start, MinimumScale, Math.Clamp(ceiling, MinimumScale, 1f));

    /// <summary>Records one frame's work (simulation, drawing and presenting, not the wait for the next frame).</summary>
    public void Record(double workSeconds)
    {
        workTimes[filled++] = workSeconds;
        if (filled < Window)
        {
            return;
        }

        filled = 0;
        if (!warmedUp)
        {
            warmedUp = true;
            return;
        }

        workTimes.CopyTo(sorted, 0);
        Array.Sort(sorted);
        var slow = sorted[(int)(Window * 0.9)];
        if (slow > TooSlow && Scale > MinimumScale)
        {
            Scale = MathF.Max(MinimumScale, Scale - Step);
        }
        else if (Scale < ceiling)
        {
            var larger = MathF.Min(ceiling, Scale + Step);
            var growth = larger * larger / (Scale * Scale);
            if (slow * growth < TooSlow * 0.9)
            {
                Scale = larger;
            }
        }
    }
}
