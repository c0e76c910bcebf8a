using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Host;

/// <summary>
/// A persistent placeholder for the advertisement SDK's entry points; its operations do nothing.
/// The first one created keeps its scene object across scene loads; later ones remove their own.
/// </summary>
public sealed class ADMananger : Component
{
    public static ADMananger? instance;

    protected override void OnCreate()
    {
        if (instance is null || !instance.IsAlive)
        {
            instance = this;
            World.MarkPersistent(Owner);
        }
        else
        {
            Owner.Destroy();
        }
    }

    public void LoadSplah()
    {
    }

    public void LoadFullScreanVideo()
    {
    }

    public void ShowFullScreanVideo()
    {
    }

    public void LoadShowReward()
    {
    }

    public void ShowReward()
    {
    }
}
