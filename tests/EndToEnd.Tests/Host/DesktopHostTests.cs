using Nighthouse.App.Host;
using Nighthouse.Engine.Host;
using Nighthouse.Game.Host;
using Nighthouse.Game.Settings;

namespace Nighthouse.EndToEnd.Tests.Host;

[Collection(HostBridgeCollection.Name)]
public sealed class DesktopHostTests
{
    [Fact]
    public void TheActivityOffersExactlyTheSevenHostMethods() =>
        Assert.Equal(
            ["ChaPing", "GameVideo", "InGameCha", "KeFu", "OnPanelCha", "QuitM", "YinSi"],
            DesktopHostPlatform.MethodNames.Order(StringComparer.Ordinal));

    [Fact]
    public void EveryBridgeOperationReleasesBothHandles()
    {
        using var rig = new HostRig(showCards: true);
        var bridge = ADController.instance;
        Action[] operations = [bridge.OnPanelCha, bridge.InGameCha, bridge.ChaPing, bridge.KeFu, bridge.YinSi, bridge.GameVideo, bridge.Quit];

        foreach (var operation in operations)
        {
            operation();
            Assert.Equal(0, rig.Platform.OpenHandles);
        }

        Assert.Equal(["OnPanelCha", "InGameCha", "ChaPing", "KeFu", "YinSi", "GameVideo", "QuitM"], rig.Log.Lines.Where(l => l.StartsWith("[host] call ", StringComparison.Ordinal)).Select(l => l["[host] call ".Length..]));
    }

    [Fact]
    public void AMissingMethodIsAnErrorRaisedAfterBothHandlesAreReleased()
    {
        using var rig = new HostRig();

        var error = Assert.Throws<HostCallException>(() => rig.Call("ShowBanner"));
        Assert.StartsWith("The host activity has no method \"ShowBanner\"", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, rig.Platform.OpenHandles);

        // Public members that are not parameterless host methods cannot be reached by name either.
        Assert.Throws<HostCallException>(() => rig.Call("ToString"));
        Assert.Throws<HostCallException>(() => rig.Call("Card"));
        Assert.Equal(0, rig.Platform.OpenHandles);
        Assert.Null(rig.Overlay.Current);
    }
}
