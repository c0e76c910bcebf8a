/*
 * Checks that the first ADMananger survives scene loads and that a later one, brought in by the
 * next scene, removes its own object and leaves the shared instance alone.
 */
using Nighthouse.Game.Host;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Host;

public sealed class ADManangerTests
{
    private readonly GameRig rig = new();

    [Fact]
    public void TheFirstIsKeptAcrossLoadsAndALaterDuplicateRemovesItsOwnObject()
    {
        rig.World.Scenes.Builder = new SceneList()
            .With("menu", w => w.CreateObject("Ads").Add<ADMananger>())
            .With("game", w => w.CreateObject("Ads").Add<ADMananger>());
        rig.World.Scenes.Load("menu");
        rig.World.Scenes.ApplyPendingLoad();
        var first = ADMananger.instance;
        Assert.NotNull(first);
        Assert.True(first.Owner.IsPersistent);

        rig.World.Scenes.Load("game");
        // The frames carry out the load and give the duplicate time to go.
        rig.RunFrames(2);

        Assert.Same(first, ADMananger.instance);
        var survivor = Assert.Single(rig.World.Roots);
        Assert.Same(first.Owner, survivor);
    }
}
