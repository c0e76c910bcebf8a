namespace Nighthouse.Engine.Animation;

/// <summary>A clip player's asset: clips by name.</summary>
public sealed class ClipSet : AnimationAsset
{
    public ClipSet(string name, IReadOnlyDictionary<string, AnimationClip> clips)
        : base(name)
    {
        Clips = clips;
    }

    public IReadOnlyDictionary<string, AnimationClip> Clips { get; }
}
