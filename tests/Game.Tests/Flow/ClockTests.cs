/*
 * Checks the wall clock against a device clock set to a chosen time. Every test calls `Build`
 * first, then runs one frame for the first tick and lets time pass for later ones. Ticks and
 * chimes are counted from the voices the rig recorded, and the hands are read both as the clock's
 * degree fields and as the rotation of the hand objects.
 */
using System.Globalization;
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Mathematics;
using Nighthouse.Game.Flow;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Flow;

public sealed class ClockTests
{
    private GameRig rig = null!;
    private Clock clock = null!;

    /// <summary>
    /// Either clip counts as one tick, so a test need not know which of the two was played.
    /// </summary>
    private int Ticks => rig.Sounds.Voices.Count(v => v.ClipName is "tick" or "tock");

    private int Chimes => rig.Sounds.OfClip("chime").Count();

    private void Build(string deviceTime)
    {
        rig = new GameRig(deviceClock: DateTime.ParseExact("2026-12-23T" + deviceTime, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
        var world = rig.World;
        var wall = world.CreateObject("Clock");
        wall.Add<SoundSource>();
        var chime = world.CreateObject("Chime", wall);
        clock = wall.Add(new Clock
        {
            ausZvon = chime.Add<SoundSource>(),
            soundZvon = GameRig.Clip("chime"),
            clockTicksSounds = [GameRig.Clip("tick"), GameRig.Clip("tock")],
            arrowHour = world.CreateObject("Hour", wall),
            arrowMin = world.CreateObject("Minute", wall),
            arrowSec = world.CreateObject("Second", wall),
        });
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit of
    /// 0.99999 allows about half a degree, so 420 passes as 60, but a hand at 713.6 would not pass
    /// as 713.
    /// </summary>
    private static void AssertRoll(float degrees, SceneObject hand)
    {
        var wanted = EulerAngles.ToQuaternion(new Vector3(0, 0, degrees));
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, hand.LocalRotation)) > 0.99999f, $"{hand.Name} is not turned {degrees} degrees about its face");
    }

    /// <summary>
    /// The fields hold degrees, and the hour is not wrapped at twelve: 14:45 gives 14 × 30 = 420
    /// and 45 × 6 = 270. In these rows the hour hand adds the minute degrees divided by 15 with the
    /// fraction dropped: 270 / 15 = 18 makes 438, and 354 / 15 = 23 makes 713.
    /// </summary>
    [Theory]
    [InlineData("09:30:00", 270, 180, 0, 282)]
    [InlineData("14:45:00", 420, 270, 0, 438)]
    [InlineData("23:59:40", 690, 354, 240, 713)]
    [InlineData("00:14:10", 0, 84, 60, 5)]
    public void TheHandsShowTheDeviceTime(string time, int hour, int minute, int second, float hourHand)
    {
        Build(time);
        rig.RunFrames(1);

        Assert.Equal((hour, minute, second), (clock.hour, clock.min, clock.sec));
        AssertRoll(hourHand, clock.arrowHour);
        AssertRoll(minute, clock.arrowMin);
        AssertRoll(second, clock.arrowSec);
        Assert.True(clock.ActiveClock);
        Assert.Equal(1, Ticks);
        Assert.Same(clock.soundZvon, clock.ausZvon.Clip);
    }

    /// <summary>
    /// 3.5 s holds four ticks, at 0, 1, 2 and 3 s. From 11:59:58 the third falls on noon and
    /// chimes, while from 12:59:58 it falls on 13:00:00 and does not. Starting exactly on twelve
    /// gives no chime.
    /// </summary>
    [Theory]
    [InlineData("11:59:58", 1)]
    [InlineData("23:59:59", 1)]
    [InlineData("12:59:58", 0)]
    [InlineData("12:00:00", 0)]
    [InlineData("00:00:00", 0)]
    public void ItChimesOnlyWhenAReadingAfterATickFallsOnNoonOrMidnight(string start, int chimes)
    {
        Build(start);
        rig.RunFrames(1);
        rig.Wait(3.5);

        Assert.Equal(chimes, Chimes);
        Assert.Equal(4, Ticks);
    }

    [Fact]
    public void ItStandsStillWhileTheGameDoesAndThenJumpsToTheTime()
    {
        Build("09:30:00");
        rig.RunFrames(1);
        rig.Wait(2.05);
        Assert.Equal(3, Ticks);
        Assert.Equal(12, clock.sec);

        rig.World.Time.TimeScale = 0;
        rig.RunFrames(600);
        Assert.Equal(3, Ticks);
        Assert.Equal(12, clock.sec);

        rig.World.Time.TimeScale = 1;
        // The device clock ran on through the ten stopped seconds, so the one tick in this second
        // reads second 12 or 13, which is 72 or 78 degrees.
        rig.Wait(1);
        Assert.Equal(4, Ticks);
        Assert.Equal(rig.World.Clock.Now.Second * 6, clock.sec);
        Assert.InRange(clock.sec, 72, 78);
    }

    [Fact]
    public void SwitchedOffItStopsAtItsNextTickAndSwitchedOnItTicksAtOnce()
    {
        Build("09:30:00");
        rig.RunFrames(1);

        clock.ActiveClock = false;
        Assert.False(clock.ActiveClock);
        rig.Wait(3);
        Assert.Equal(1, Ticks);

        // Switching on brings a tick on the next frame, and the following one comes a second after
        // that.
        clock.ActiveClock = true;
        rig.RunFrames(1);
        Assert.Equal(2, Ticks);
        rig.Wait(1.05);
        Assert.Equal(3, Ticks);
    }
}
