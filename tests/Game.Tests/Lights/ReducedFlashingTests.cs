/*
 * Steps a blinking lamp through ten seconds of frames and judges how often its brightness changes,
 * with the reduced-flashing setting on, off, or switched on midway. Rig builds a new game holding
 * one lamp of the named kind, Changes runs that game and returns the time of each change, and the
 * tests look at the spacing and the count. The rig and the lamp passed to Changes must come from
 * the same Rig call, because it advances the one and reads the other.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Settings;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Lights;

/// <summary>With flashing reduced, a blinking lamp changes at most three times a second, yet still blinks.</summary>
public sealed class ReducedFlashingTests
{
    private const int Frames = 600; // ten seconds

    public static TheoryData<string> Lamps() => ["blink", "tube", "trigger"];

    private static (GameRig Rig, LightSource Lamp) Rig(string kind, bool reduce)
    {
        var rig = new GameRig(settings: PlayerSettings.Defaults with { ReduceFlashing = reduce });
        var lamp = rig.World.CreateObject("Lamp");
        lamp.Position = new Vector3(0, 2, 0);
        var light = lamp.Add(new LightSource { Intensity = 1f });
        switch (kind)
        {
            case "blink":
                lamp.Add(new QT_LightBlink());
                break;
            case "tube":
                // Dims in about half the frames, far more often than the shipped tube, to press the limit.
                lamp.Add(new LightFlashing { flickeringLightStyle = LightFlashing.flickerinLightStyles.Fluorescent, FluorescentFlicerPercent = 0.5f });
                break;
            default:
                // This lamp blinks only with a figure of this name near and below it, here 1.5
                // straight under the lamp.
                rig.World.CreateObject("GameObjectHatman").Position = new Vector3(0, 0.5f, 0);
                lamp.Add(new QT_LightBlinkTrigger());
                break;
        }

        return (rig, light);
    }

    /// <summary>The game time of each change of the lamp's brightness over the run.</summary>
    private static List<double> Changes(GameRig rig, LightSource lamp)
    {
        var changes = new List<double>();
        var last = lamp.Intensity;
        for (var i = 0; i < Frames; i++)
        {
            rig.RunFrames(1);
            if (lamp.Intensity != last)
            {
                changes.Add(rig.World.Time.Elapsed);
                last = lamp.Intensity;
            }
        }

        return changes;
    }

    [Theory]
    [MemberData(nameof(Lamps))]
    public void ALampChangesAtMostThreeTimesInAnySecondButKeepsBlinking(string kind)
    {
        var (rig, lamp) = Rig(kind, reduce: true);
        var changes = Changes(rig, lamp);

        // Any four changes in a row must span at least a second: 0.0, 0.4, 0.7 and 1.0 s pass,
        // while 0.9 s for the last would fail. The small tolerance absorbs rounding in the summed
        // frame times.
        for (var i = 3; i < changes.Count; i++)
        {
            Assert.True(changes[i] - changes[i - 3] >= 1.0 - 1e-6, $"{kind}: four changes within {changes[i] - changes[i - 3]:0.000} s, ending at {changes[i]:0.000} s");
        }

        // Three a second for ten seconds gives the 30. The lower bound fails a lamp that stops
        // blinking, which the loop above would let through with fewer than four changes.
        Assert.InRange(changes.Count, 25, 30);
    }

    [Theory]
    [MemberData(nameof(Lamps))]
    public void WithoutTheSettingTheLampBlinksAsFastAsItWants(string kind)
    {
        var (rig, lamp) = Rig(kind, reduce: false);
        Assert.True(Changes(rig, lamp).Count > 200, kind);
    }

    [Fact]
    public void TheLimitFollowsTheSettingWhileTheLampBlinks()
    {
        var (rig, lamp) = Rig("blink", reduce: false);
        // A second of free blinking comes first, so the setting reaches a lamp already in motion.
        rig.RunFrames(60);
        var settings = rig.World.RequireSystem<SettingsSystem>();
        settings.Change(settings.Current with { ReduceFlashing = true });
        Assert.InRange(Changes(rig, lamp).Count, 25, 30);
    }
}
