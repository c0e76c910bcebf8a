/*
 * Runs the lamp effects in a headless rig and checks the brightness and range they write on each
 * frame. Lamp puts a light and one effect on the same object, and Series advances the game and
 * samples a value after every frame. Random effects are judged by bounds and counts, the sine
 * campfire by exact positions in its cycle.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Tests.Rigs;
using static Nighthouse.Game.Lights.LightFlashing;

namespace Nighthouse.Game.Tests.Lights;

/// <summary>The flickering and blinking lamps, frame by frame.</summary>
public sealed class LightEffectsTests
{
    /// <summary>
    /// Both starting values lie outside everything the effects write here (brightness 0 to 4, range
    /// 10 to 12), so a changed value shows that an effect wrote it.
    /// </summary>
    private const float UntouchedIntensity = 7f;
    private const float UntouchedRange = 33f;

    private readonly GameRig rig = new();

    private (LightSource Lamp, T Effect) Lamp<T>(T effect)
        where T : Component
    {
        var lamp = rig.World.CreateObject("Lamp");
        var light = lamp.Add(new LightSource { Intensity = UntouchedIntensity, Range = UntouchedRange });
        return (light, lamp.Add(effect));
    }

    /// <summary>
    /// The frame runs before the reading, so entry i holds the state after frame i + 1. Successive
    /// calls continue the same game rather than restarting it.
    /// </summary>
    private List<float> Series(Func<float> read, int frames)
    {
        var values = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            rig.RunFrames(1);
            values.Add(read());
        }

        return values;
    }

    [Fact]
    public void AFluorescentTubeDimsInTheOddFrame()
    {
        var (lamp, _) = Lamp(new LightFlashing { flickeringLightStyle = flickerinLightStyles.Fluorescent });

        var series = Series(() => lamp.Intensity, 4000);

        Assert.All(series, v => Assert.True(v is 0.4f or 0.5f, $"brightness {v}"));
        // The dim value should turn up in roughly one frame in twenty: 120 to 280 of the 4000 are
        // accepted, because the choice is random.
        Assert.InRange(series.Count(v => v == 0.4f) / 4000.0, 0.03, 0.07);
        Assert.Equal(UntouchedRange, lamp.Range);
    }

    [Fact]
    public void TheSineCampfireSwingsAboutItsCentreInA73FrameCycle()
    {
        var (lamp, _) = Lamp(new LightFlashing { campfireIntesityStyle = campfireIntesityStyles.Sine });

        // Frame k writes phase 5k for k up to 72 (360 degrees); frame 73 drops to phase 0.
        var series = Series(() => lamp.Intensity, 73 * 3);

        // Entry 17 is frame 18, phase 90 degrees, the peak: 0.55 + 0.05. Entry 53 is frame 54,
        // phase 270, the trough.
        Assert.Equal(0.6f, series[17], 0.0001f);
        Assert.Equal(0.55f, series[35], 0.0001f);
        Assert.Equal(0.5f, series[53], 0.0001f);
        Assert.Equal(0.55f, series[71], 0.0001f);
        // Phases 360 and 0 both give the midpoint, so it appears twice in a row and the cycle
        // takes 73 frames, not 72.
        Assert.Equal(0.55f, series[72], 0.0001f);
        for (var i = 0; i + 73 < series.Count; i++)
        {
            // Compared without tolerance: the phase restarts from 0, so rounding cannot build up
            // from one cycle to the next.
            Assert.Equal(series[i], series[i + 73]);
        }

        Assert.All(series, v => Assert.InRange(v, 0.5f - 1e-6f, 0.6f + 1e-6f));
    }

    [Theory]
    [InlineData(campfireMethods.Intensity, true, false)]
    [InlineData(campfireMethods.Range, false, true)]
    [InlineData(campfireMethods.Both, true, true)]
    public void TheCampfireVariesOnlyWhatItsMethodSays(campfireMethods method, bool brightness, bool reach)
    {
        var (lamp, _) = Lamp(new LightFlashing { campfireMethod = method, campfireRangeStyle = campfireRangeStyles.Sine });

        var series = Series(() => lamp.Intensity, 40);
        // Sampled over the 40 frames after the brightness series, not the same ones.
        var ranges = Series(() => lamp.Range, 40);

        Assert.Equal(brightness, series.Any(v => v != UntouchedIntensity));
        Assert.Equal(reach, ranges.Any(v => v != UntouchedRange));
        if (brightness)
        {
            Assert.All(series, v => Assert.InRange(v, 0.5f, 0.6f));
        }

        if (reach)
        {
            // The small margin allows for float rounding at the sine's extremes.
            Assert.All(ranges, v => Assert.InRange(v, 10f - 1e-5f, 12f + 1e-5f));
        }
    }

    [Fact]
    public void ABlinkingLampJumpsNearlyEveryFrameAndSwitchedOffKeepsItsBrightness()
    {
        var (lamp, blink) = Lamp(new QT_LightBlink());

        var series = Series(() => lamp.Intensity, 120);
        Assert.All(series, v => Assert.InRange(v, 0f, 4f));
        // Leaves room for a few repeated values among the 120 frames.
        Assert.True(series.Distinct().Count() > 110);

        blink.BlinkOn = false;
        // Read before another frame runs, so it is the last blinking value; switching off must
        // freeze that, not restore the starting 7 or go dark.
        var held = lamp.Intensity;
        Assert.All(Series(() => lamp.Intensity, 30), v => Assert.Equal(held, v));
    }
}
