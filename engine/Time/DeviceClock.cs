namespace Nighthouse.Engine.Time;

/// <summary>
/// The device's local clock. Fixed to a start time it advances with the world's real time, so a
/// headless run sees the same clock every time.
/// </summary>
public sealed class DeviceClock
{
    private readonly DateTime? fixedStart;
    private readonly GameTime time;

    public DeviceClock(GameTime time, DateTime? fixedStart = null)
    {
        this.time = time;
        this.fixedStart = fixedStart;
    }

    public DateTime Now => fixedStart is { } start ? start.AddSeconds(time.RealElapsed) : DateTime.Now;
}
