using System.Collections;
using System.Numerics;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Navigation;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Routines;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Flow;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// What the patrol monster and the final monster share: their fields, the chase, the catch and
/// its game over. Every frame a monster runs its transition step and then the action step of its
/// current state; the two kinds differ only in those steps and in the state they rest in.
/// </summary>
/// <remarks>
/// The catch runs once in a component's life (<see cref="onlydead"/> is never cleared): the
/// player's camera turns to the monster, the player's capsule is switched off so they can no
/// longer move, and 1.5 s of game time later the game manager ends the game.
/// </remarks>
public abstract class HuntingMonster<TState> : Component, IHunter
    where TState : struct, Enum
{
    /// <summary>Agent speed while chasing.</summary>
    protected const float ChaseSpeed = 3.5f;
    private const float CatchDelay = 1.5f;
    private const string SeenLine = "玩家进入怪物视野范围";

    public NavigationAgent nav;

    /// <summary>Bool parameters "walk", "run" and "dead".</summary>
    public AnimationController ani;

    /// <summary>The monster's emitter; its own clip is the catch sound.</summary>
    public SoundSource audio;
    public SoundClip XunLuo;

    /// <summary>Played once over <see cref="audio"/> when a chase begins.</summary>
    public SoundClip FindPlayer;
    public SoundClip Attack;

    /// <summary>The player; it carries the player's capsule character.</summary>
    public SceneObject Player;
    public SceneObject[] XunLuoPoint = [];
    public bool isFindplayer;

    /// <summary>A patrol point is the current destination.</summary>
    public bool isTarget;

    /// <summary>Index into <see cref="XunLuoPoint"/> of the current patrol point.</summary>
    public int temp;
    public TState MS;

    /// <summary>The give-up wait is pending.</summary>
    public bool isok;

    /// <summary>The catch has been performed; never cleared.</summary>
    public bool onlydead;

    /// <summary>The discovery sound has played in this chase.</summary>
    public bool findaudioonce;

    /// <summary>True while the monster runs at the player.</summary>
    public abstract bool IsHunting { get; }

    /// <summary>The state a monster is in when it is activated.</summary>
    protected abstract TState RestState { get; }

    /// <summary>Straight-line distance from the monster to the player.</summary>
    protected float DistanceToPlayer => Vector3.Distance(Owner.Position, Player.Position);

    protected override void OnActivate() => MS = RestState;

    protected override void OnFrame()
    {
        MonsterStateChangState();
        Monster_State(MS);
    }

    /// <summary>The transition step.</summary>
    public abstract void MonsterStateChangState();

    /// <summary>The action step for one state.</summary>
    public abstract void Monster_State(TState state);

    /// <summary>The end of the catch, run as the delayed call "Gameover".</summary>
    public void Gameover()
    {
        ani.SetBool("dead", false);
        World.Log.Info("游戏结束");
        GameManager.Instance.GameOver();
    }

    /// <summary>Logged on every frame on which the monster sees the player.</summary>
    protected void ReportSeen() => World.Log.Info(SeenLine);

    /// <summary>Runs at the player: the discovery sound once per chase, and the player's position of this frame as the destination.</summary>
    protected void Chase()
    {
        ani.SetBool("run", true);
        if (!findaudioonce)
        {
            findaudioonce = true;
            audio.PlayOnce(FindPlayer);
        }

        nav.Speed = ChaseSpeed;
        nav.SetDestination(Player.Position);
    }

    /// <summary>The catch, once in the component's life.</summary>
    protected void Catch()
    {
        if (onlydead)
        {
            return;
        }

        onlydead = true;
        World.Log.Info("死亡一次");
        TurnViewToMonster();
        ani.SetBool("dead", true);
        audio.Play();
        Player.Get<CapsuleCharacter>()!.Enabled = false;
        CallLater(nameof(Gameover), CatchDelay);
    }

    /// <summary>Waits <paramref name="t"/> seconds of game time, then runs <paramref name="even"/>.</summary>
    protected IEnumerator waitTime(float t, Action even)
    {
        yield return Wait.Seconds(t);
        even();
    }

    /// <summary>The main camera faces the monster, and the player's look keeps it that way.</summary>
    private void TurnViewToMonster()
    {
        var camera = ViewCamera.FindMain(World)
            ?? throw new InvalidOperationException($"{Owner.Path}: the catch turns the main camera, and the scene has none.");
        camera.Owner.LookAt(Owner.Position);
        Player.Get<FirstPersonController>()?.HoldView();
    }
}
