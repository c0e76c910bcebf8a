using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Game.Lights;

/// <summary>
/// A lamp that jumps to a random brightness after random short pauses. With the default pauses
/// (at most 5 milliseconds, shorter than a frame) it jumps in nearly every frame; switched off, it
/// keeps whatever brightness it has. With flashing reduced it shows its jumps at most three times
/// a second (<see cref="FlashLimiter"/>).
/// </summary>
public sealed class QT_LightBlink : Component
{
    public float MinTime;
    public float MaxTime = 0.005f;
    public float MinIntensity;
    public float MaxIntensity = 4f;
    public bool BlinkOn = true;

    /// <summary>Seconds until the next jump.</summary>
    private float pauseTime;

    private float wanted;
    private readonly FlashLimiter limiter = new();
    private LightSource lamp;

    protected override void OnCreate() =>
        lamp = Get<LightSource>() ?? throw new InvalidOperationException($"{Owner.Path}: a blinking lamp needs a LightSource on its own object.");

    protected override void OnFrame()
    {
        if (!BlinkOn)
        {
            return;
        }

        pauseTime -= World.Time.FrameTime;
        if (pauseTime <= 0)
        {
            pauseTime = World.Random.Range(MinTime, MaxTime);
            wanted = World.Random.Range(MinIntensity, MaxIntensity);
        }

        lamp.Intensity = limiter.Show(wanted, World);
    }
}
