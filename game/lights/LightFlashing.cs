using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Game.Lights;

/// <summary>
/// A flickering light on its own object: a campfire whose brightness, reach or both follow a sine
/// cycle or jump at random every frame, or a fluorescent tube that dims in the odd frame. The sine
/// phases advance by a number of degrees per frame, not per second. With flashing reduced the
/// tube's dimming shows at most three times a second (<see cref="FlashLimiter"/>); a fire's
/// flicker is a gentle waver, not a flash, and stays as it is.
/// </summary>
public sealed class LightFlashing : Component
{
    private const float FullCycle = 360f;

    public flickerinLightStyles flickeringLightStyle = flickerinLightStyles.CampFire;
    public campfireMethods campfireMethod = campfireMethods.Intensity;
    public campfireIntesityStyles campfireIntesityStyle = campfireIntesityStyles.Random;
    public campfireRangeStyles campfireRangeStyle = campfireRangeStyles.Random;

    public float CampfireIntensityBaseValue = 0.5f;
    public float CampfireIntensityFlickerValue = 0.1f;
    public float CampfireRangeBaseValue = 10f;
    public float CampfireRangeFlickerValue = 2f;

    private float CampfireSineCycleIntensity;
    private float CampfireSineCycleRange;

    public float CampfireSineCycleIntensitySpeed = 5f;
    public float CampfireSineCycleRangeSpeed = 5f;

    public float FluorescentFlickerMin = 0.4f;
    public float FluorescentFlickerMax = 0.5f;

    /// <summary>A frame dims when its draw in [0, 1] is above this.</summary>
    public float FluorescentFlicerPercent = 0.95f;

    private readonly FlashLimiter limiter = new();
    private LightSource lamp;

    public enum flickerinLightStyles
    {
        CampFire = 0,
        Fluorescent = 1,
    }

    public enum campfireMethods
    {
        Intensity = 0,
        Range = 1,
        Both = 2,
    }

    public enum campfireIntesityStyles
    {
        Sine = 0,
        Random = 1,
    }

    public enum campfireRangeStyles
    {
        Sine = 0,
        Random = 1,
    }

    protected override void OnCreate() =>
        lamp = Get<LightSource>() ?? throw new InvalidOperationException($"{Owner.Path}: a flickering light needs a LightSource on its own object.");

    protected override void OnFrame()
    {
        if (flickeringLightStyle == flickerinLightStyles.Fluorescent)
        {
            lamp.Intensity = limiter.Show(World.Random.Value > FluorescentFlicerPercent ? FluorescentFlickerMin : FluorescentFlickerMax, World);
            return;
        }

        if (flickeringLightStyle != flickerinLightStyles.CampFire)
        {
            return;
        }

        if (campfireMethod is campfireMethods.Intensity or campfireMethods.Both)
        {
            lamp.Intensity = campfireIntesityStyle == campfireIntesityStyles.Random
                ? CampfireIntensityBaseValue + World.Random.Range(0f, CampfireIntensityFlickerValue)
                : SineStep(ref CampfireSineCycleIntensity, CampfireSineCycleIntensitySpeed, CampfireIntensityBaseValue, CampfireIntensityFlickerValue);
        }

        if (campfireMethod is campfireMethods.Range or campfireMethods.Both)
        {
            lamp.Range = campfireRangeStyle == campfireRangeStyles.Random
                ? CampfireRangeBaseValue + World.Random.Range(0f, CampfireRangeFlickerValue)
                : SineStep(ref CampfireSineCycleRange, CampfireSineCycleRangeSpeed, CampfireRangeBaseValue, CampfireRangeFlickerValue);
        }
    }

    /// <summary>
    /// Advances a phase by one frame's degrees and gives the value it stands for, swinging between
    /// the base and base + flicker. A phase past 360 drops to 0, so with 5 degrees a cycle is 73 frames.
    /// </summary>
    private static float SineStep(ref float phase, float speed, float baseValue, float flicker)
    {
        phase += speed;
        if (phase > FullCycle)
        {
            phase = 0;
        }

        var half = flicker * 0.5f;
        return baseValue + half + (MathF.Sin(phase * MathF.PI / 180f) * half);
    }
}
