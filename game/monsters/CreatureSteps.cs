using System.Numerics;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// A creature's footfalls: a step sound every <see cref="strideLength"/> metres its object walks
/// over the ground, played at the creature through <see cref="source"/>, so that the sound
/// model makes them louder as it comes nearer. The clips take turns at random, never the same
/// one twice in a row.
/// </summary>
public sealed class CreatureSteps : Component
{
    /// <summary>The step clips; at least one.</summary>
    public SoundClip[] steps = [];

    /// <summary>Where the steps sound from; a source placed in the world (spatial).</summary>
    public SoundSource source;

    /// <summary>Metres walked between two steps.</summary>
    public float strideLength = 1f;

    private Vector3 lastPosition;
    private float walked;
    private int lastClip = -1;

    protected override void OnActivate()
    {
        if (steps.Length == 0)
        {
            throw new InvalidOperationException($"{Owner.Path}: CreatureSteps has no step clips.");
        }

        if (strideLength <= 0f)
        {
            throw new InvalidOperationException($"{Owner.Path}: CreatureSteps needs a stride length above 0, not {strideLength}.");
        }

        lastPosition = Owner.Position;
    }

    protected override void OnFrame()
    {
        var position = Owner.Position;
        var moved = position - lastPosition;
        lastPosition = position;
        walked += MathF.Sqrt((moved.X * moved.X) + (moved.Z * moved.Z));
        if (walked < strideLength)
        {
            return;
        }

        walked -= strideLength * MathF.Floor(walked / strideLength);
        source.PlayOnce(steps[NextClip()]);
    }

    private int NextClip()
    {
        var pick = World.Random.Range(0, steps.Length);
        if (steps.Length > 1 && pick == lastClip)
        {
            pick = (pick + 1) % steps.Length;
        }

        lastClip = pick;
        return pick;
    }
}
