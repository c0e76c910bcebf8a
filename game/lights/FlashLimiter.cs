using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Settings;

namespace Nighthouse.Game.Lights;

/// <summary>
/// What a blinking lamp shows while the player asked for reduced flashing: the brightness the lamp
/// wants, but changed at most <see cref="MostChangesPerSecond"/> times a second of game time; in
/// between it holds the last brightness shown and then jumps to the latest one wanted. The lamp's
/// own blinking (its pauses and random draws) runs on untouched, so the rest of the game sees
/// the same random sequence with the setting on or off. Without the setting the wanted value
/// passes straight through.
/// </summary>
internal sealed class FlashLimiter
{
    public const float MostChangesPerSecond = FilterFlicker.ReducedChangesPerSecond;

    // A hair under a third of a second, so that frame times summing to exactly a third still allow the change.
    private const double LeastSecondsBetween = (1.0 / MostChangesPerSecond) - 1e-6;

    private float shown = float.NaN;
    private double changedAt = double.NegativeInfinity;

    public float Show(float wanted, World world)
    {
        var now = world.Time.Elapsed;
        var limited = world.GetSystem<SettingsSystem>() is { Current.ReduceFlashing: true };
        if (wanted != shown && (!limited || float.IsNaN(shown) || now - changedAt >= LeastSecondsBetween))
        {
            shown = wanted;
            changedAt = now;
        }

        return shown;
    }
}
