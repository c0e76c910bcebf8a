using System.Collections;
using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Routines;

namespace Nighthouse.Game.Flow;

/// <summary>
/// A wall clock that shows the device's time. Each tick plays one of its tick sounds, sets the
/// hands from the device clock and waits a second of game time, so the clock stands still while
/// the game does and jumps to the real time at its next tick; it chimes at noon and midnight.
/// Each tick is its own routine that hands over to a fresh one.
/// </summary>
public sealed class Clock : Component
{
    private static readonly WaitSeconds TickWait = Wait.Seconds(1f);

    public bool active;

    /// <summary>The ticks' source, on the clock's own object.</summary>
    public SoundSource aus;

    public SoundSource ausZvon;
    public SoundClip soundZvon;

    /// <summary>One is drawn at random per tick.</summary>
    public SoundClip[] clockTicksSounds;

    public SceneObject arrowHour;
    public SceneObject arrowMin;
    public SceneObject arrowSec;

    /// <summary>The last hand angles, in degrees: hour × 30, minute × 6, second × 6.</summary>
    public int hour;
    public int min;
    public int sec;

    /// <summary>Turning it on starts a fresh tick at once; turning it off stops the clock at its next tick.</summary>
    public bool ActiveClock
    {
        get => active;
        set
        {
            active = value;
            if (value)
            {
                StartRoutine(Tick());
            }
        }
    }

    protected override void OnCreate()
    {
        aus = Get<SoundSource>()!;
        ausZvon.Clip = soundZvon;
    }

    protected override void OnStart()
    {
        active = true;
        StartRoutine(Tick());
    }

    private IEnumerator Tick()
    {
        if (!active)
        {
            yield break;
        }

        aus.Clip = clockTicksSounds[World.Random.Range(0, clockTicksSounds.Length)];
        aus.Play();

        var now = World.Clock.Now;
        hour = now.Hour * 30;
        min = now.Minute * 6;
        sec = now.Second * 6;

        // The hour hand moves on by the minutes too: a degree for every 15 minute-hand degrees.
        arrowHour.LocalEulerAngles = new Vector3(0, 0, hour + (min / 15));
        arrowMin.LocalEulerAngles = new Vector3(0, 0, min);
        arrowSec.LocalEulerAngles = new Vector3(0, 0, sec);

        yield return TickWait;

        var then = World.Clock.Now;
        if (then.Hour is 12 or 0 && then.Minute == 0 && then.Second == 0)
        {
            ausZvon.Play();
        }

        StartRoutine(Tick());
    }
}
