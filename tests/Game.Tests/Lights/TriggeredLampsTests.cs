/*
 * Checks two kinds of lamp that answer to presence: one varies its brightness while a named figure
 * is near and below it, the other is switched by the player entering and leaving a trigger volume.
 * The figure tests build their lamp with FigureLamp and read it after each frame through Series.
 * The volume tests move a walker in and out, then look at the light, the bulb, the sounds and the
 * logged lines. xUnit creates the class anew for each case, so the rig is not shared between them.
 */
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Lights;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Lights;

/// <summary>The lamps that react to someone: the figure under a lamp, the player in a volume.</summary>
public sealed class TriggeredLampsTests
{
    /// <summary>
    /// A reading other than this means the lamp is blinking. The value lies inside the blink range
    /// of 0 to 4, so a single frame at 1.5 would not prove rest, and the tests read a run of
    /// frames.
    /// </summary>
    private const float OwnBrightness = 1.5f;
    private static readonly Vector3 LampAt = new(0, 3, 0);
    private static readonly Vector3 Away = new(0, 0, -10);

    private readonly GameRig rig = new();

    private LightSource FigureLamp(Vector3? figureOffset, bool figureActive = true)
    {
        // A null offset creates no figure, which is a different case from a figure that exists but
        // is inactive.
        if (figureOffset is { } offset)
        {
            var figure = rig.World.CreateObject("GameObjectHatman");
            figure.Position = LampAt + offset;
            figure.SetActive(figureActive);
        }

        var lamp = rig.World.CreateObject("Lamp");
        lamp.Position = LampAt;
        var light = lamp.Add(new LightSource { Intensity = OwnBrightness });
        lamp.Add(new QT_LightBlinkTrigger { MinTime = 0, MaxTime = 0.005f, MinIntensity = 0, MaxIntensity = 4 });
        return light;
    }

    private List<float> Series(LightSource light, int frames)
    {
        var values = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            rig.RunFrames(1);
            values.Add(light.Intensity);
        }

        return values;
    }

    /// <summary>
    /// The offset is measured from the lamp, followed by whether the figure is active and whether
    /// the lamp should blink. The rows close in on two limits: 2.9 below blinks but 3 below does
    /// not, and at 1 below, 19.9 to the side blinks but 20 does not. A figure level with the lamp
    /// or above it has no effect.
    /// </summary>
    public static TheoryData<Vector3?, bool, bool> Figures => new()
    {
        { new Vector3(5, -2, 0), true, true },
        { new Vector3(0, -2.9f, 12), true, true },
        { new Vector3(5, 0, 0), true, false },
        { new Vector3(0, 1, 0), true, false },
        { new Vector3(0, -3, 0), true, false },
        { new Vector3(20, -1, 0), true, false },
        { new Vector3(19.9f, -1, 0), true, true },
        { new Vector3(5, -2, 0), false, false },
        { null, true, false },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void TheLampBlinksOnlyWhileTheFigureIsCloseBelowIt(Vector3? figureOffset, bool figureActive, bool blinks)
    {
        var light = FigureLamp(figureOffset, figureActive);

        var series = Series(light, 30);

        Assert.Equal(blinks, series.Any(v => v != OwnBrightness));
        if (blinks)
        {
            Assert.All(series, v => Assert.InRange(v, 0f, 4f));
        }
    }

    [Fact]
    public void TheLampSettlesTheFrameAfterTheFigureLeavesAndAFigureRemovedIsGoneForGood()
    {
        var light = FigureLamp(new Vector3(2, -2, 2));
        var figure = rig.World.FindByName("GameObjectHatman")!;
        rig.RunFrames(5);

        // Series reads after running a frame, so even its first value must be back at the lamp's
        // own brightness, one frame after the move.
        figure.Position = LampAt + new Vector3(30, -2, 0);
        Assert.All(Series(light, 5), v => Assert.Equal(OwnBrightness, v));

        figure.Position = LampAt + new Vector3(2, -2, 2);
        Assert.Contains(Series(light, 5), v => v != OwnBrightness);

        figure.Destroy();
        rig.RunFrames(1);
        // A namesake in a spot that made the lamp blink a moment ago now leaves it at rest, so the
        // lamp does not take up a new figure once its own is destroyed.
        rig.World.CreateObject("GameObjectHatman").Position = LampAt + new Vector3(2, -2, 2);
        Assert.All(Series(light, 10), v => Assert.Equal(OwnBrightness, v));
    }

    [Fact]
    public void ThePresenceLampLightsWhileThePlayerStaysAndSoundsOnlyTheFirstTime()
    {
        var volume = rig.Volume("Corner", Vector3.Zero);
        var bulb = rig.World.CreateObject("Bulb", volume).Add<ModelRenderer>();
        var sting = volume.Add(new SoundSource { Clip = GameRig.Clip("sting") });
        var lamp = volume.Add(new lightC { pointlight = rig.World.CreateObject("Light", volume), mr = bulb, my = sting });
        var player = rig.Walker("FPSController", "Player", Away);
        rig.RunFrames(2);
        Assert.False(lamp.pointlight.ActiveSelf);
        Assert.False(bulb.Enabled);

        // Two visits separate what repeats from what does not: the light and bulb follow both, the
        // sound plays on the first only, and a line is logged at each leaving.
        for (var visit = 0; visit < 2; visit++)
        {
            player.Position = Vector3.Zero;
            rig.RunFrames(4);
            Assert.True(lamp.pointlight.ActiveSelf);
            Assert.True(bulb.Enabled);

            player.Position = Away;
            rig.RunFrames(4);
            Assert.False(lamp.pointlight.ActiveSelf);
            Assert.False(bulb.Enabled);
        }

        Assert.Single(rig.Sounds.OfClip("sting"));
        Assert.Equal(["玩家离开了", "玩家离开了"], rig.Lines);
    }

    [Fact]
    public void ThePresenceLampIgnoresEverythingButThePlayer()
    {
        var volume = rig.Volume("Corner", Vector3.Zero);
        var lamp = volume.Add(new lightC { pointlight = rig.World.CreateObject("Light", volume), mr = volume.Add<ModelRenderer>() });
        // The crate starts inside the volume and then leaves, so entry and exit are both tried
        // with a body that lacks the player's tag.
        var crate = rig.Walker("Crate", "Untagged", Vector3.Zero);
        rig.RunFrames(4);
        crate.Position = Away;
        rig.RunFrames(4);

        Assert.False(lamp.pointlight.ActiveSelf);
        Assert.Empty(rig.Lines);
    }
}
