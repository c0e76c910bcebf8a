using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Game.Flow;

/// <summary>
/// The exit volume: every physics step the player spends inside shows the end marker again and
/// schedules one more victory 2 seconds later. Victory does not stop the game, so a player who
/// stays inside is told of it once per step spent there; leaving cancels none of them.
/// </summary>
public sealed class GameEnd : Component
{
    private const float WinDelay = 2f;

    /// <summary>Shown when the player reaches the exit.</summary>
    public SceneObject EndCube;

    protected override void OnStart() => EndCube.SetActive(false);

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag == "Player")
        {
            EndCube.SetActive(true);
            CallLater(nameof(win), WinDelay);
        }
    }

    public void win() => GameManager.Instance.GameWin();
}
