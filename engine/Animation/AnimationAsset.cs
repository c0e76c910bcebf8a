namespace Nighthouse.Engine.Animation;

/// <summary>What one animation data file holds: a controller or a clip set, named after the file.</summary>
public abstract class AnimationAsset
{
    protected AnimationAsset(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
