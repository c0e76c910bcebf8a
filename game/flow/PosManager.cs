using System.Collections;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Routines;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The teleport: the screen turns red through the camera's colour filter, and 2 seconds of game
/// time later the filter goes off and the player stands at the second target. Each call runs on
/// its own, so a second teleport during the first ends with its own switch-off and jump.
/// </summary>
public sealed class PosManager : Component
{
    private const float FlashSeconds = 2f;
    private const int Destination = 1;

    public SceneObject Player;

    /// <summary>The player's camera object, carrying the full colour filter.</summary>
    public SceneObject Camera;

    /// <summary>The registered teleport (a destroyed one is replaced by the next created).</summary>
    public static PosManager Instance;

    /// <summary>Teleport targets; the teleport goes to entry 1.</summary>
    public SceneObject[] pos;

    protected override void OnCreate()
    {
        if (Instance is null || !Instance.IsAlive)
        {
            Instance = this;
        }
    }

    public void chuansong()
    {
        Filter.Enabled = true;
        waitforSeconds(FlashSeconds, () =>
        {
            Filter.Enabled = false;
            ChangPos(Destination);
        });
    }

    /// <summary>Moves the player to that target, keeping the player's rotation.</summary>
    public void ChangPos(int i) => Player.Position = pos[i].Position;

    /// <summary>Runs <paramref name="ac"/> once after <paramref name="a"/> seconds of game time.</summary>
    public void waitforSeconds(float a, Action ac) => StartRoutine(AfterSeconds(a, ac));

    private ColourFilter Filter =>
        ColourFilter.On(Camera, ColourFilterVariant.Full)
        ?? throw new InvalidOperationException($"{Owner.Path}: the teleport needs a full colour filter on {Camera.Path}.");

    private static IEnumerator AfterSeconds(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
