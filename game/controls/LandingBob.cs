using System.Collections;
using Nighthouse.Engine.Routines;
using Nighthouse.Engine.Time;

namespace Nighthouse.Game.Controls;

/// <summary>
/// Dips the camera after a landing: <see cref="Offset"/> rises to <see cref="BobAmount"/> over
/// <see cref="BobDuration"/> seconds and falls back to 0 over the same time, one step per fixed
/// step. The controller subtracts the offset from the camera's height.
/// </summary>
public sealed class LandingBob
{
    public float BobDuration;
    public float BobAmount;

    private float offset;

    /// <summary>How far the camera is dipped now, in units; 0 at rest.</summary>
    public float Offset => offset;

    /// <summary>The dip as a timed routine; several may run at once, the latest step writing the offset.</summary>
    public IEnumerator DoBobCycle()
    {
        var t = 0f;
        while (t < BobDuration)
        {
            offset = BobAmount * (t / BobDuration);
            t += GameTime.FixedStep;
            yield return Wait.NextFixedStep;
        }

        t = 0f;
        while (t < BobDuration)
        {
            offset = BobAmount * (1f - (t / BobDuration));
            t += GameTime.FixedStep;
            yield return Wait.NextFixedStep;
        }

        offset = 0f;
    }
}
