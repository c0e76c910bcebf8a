using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// The player's heartbeat while something hunts them: the looping heartbeat on
/// <see cref="heart"/> plays while any of the <see cref="hunters"/> that is in the scene runs at
/// the player, and stops when none does.
/// </summary>
public sealed class ChaseHeartbeat : Component
{
    /// <summary>A looping, flat (non-spatial) heartbeat.</summary>
    public SoundSource heart;

    /// <summary>Objects that carry a hunter (a monster, the chaser, the smiler).</summary>
    public SceneObject[] hunters = [];

    private (SceneObject Node, IHunter Hunter)[] watched = [];

    protected override void OnStart()
    {
        watched = Array.ConvertAll(hunters, node => (node, node.Get<IHunter>()
            ?? throw new InvalidOperationException($"{Owner.Path}: ChaseHeartbeat listens to {node.Path}, which carries no hunter.")));
    }

    protected override void OnFrame()
    {
        var hunted = false;
        foreach (var (node, hunter) in watched)
        {
            hunted |= node.ActiveInScene && hunter.IsHunting;
        }

        if (hunted && !heart.IsPlaying)
        {
            heart.Play();
        }
        else if (!hunted && heart.IsPlaying)
        {
            heart.Stop();
        }
    }
}
