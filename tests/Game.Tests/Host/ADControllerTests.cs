/*
 * Checks the bridge between the game and its Android host. Reading ADController.instance creates
 * the bridge on a persistent object at first use, and each operation logs a line, opens the host
 * class and its activity, calls one method and releases both handles in reverse order. The rig's
 * fake host writes these steps to a journal, which the tests compare in full, also when a call
 * fails. Messages the other way are sent to the object by name and checked after a frame.
 */
using Nighthouse.Engine.Host;
using Nighthouse.Game.Host;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Host;

public sealed class ADControllerTests
{
    private readonly GameRig rig = new();

    /// <summary>
    /// Each row holds an operation, the text it logs and the host method it calls. The last two can
    /// differ from the operation's own name: Quit calls QuitM.
    /// </summary>
    public static TheoryData<Action<ADController>, string, string> Operations => new()
    {
        { b => b.OnPanelCha(), "面板插屏", "OnPanelCha" },
        { b => b.InGameCha(), "游戏中的插屏", "InGameCha" },
        { b => b.ChaPing(), "一个普通的插屏", "ChaPing" },
        { b => b.GameVideo(), "视频广告", "GameVideo" },
        { b => b.KeFu(), "联系客服", "KeFu" },
        { b => b.YinSi(), "隐私政策", "YinSi" },
        { b => b.Quit(), "退出", "QuitM" },
    };

    [Fact]
    public void FirstAccessCreatesOnePersistentBridgeAndSetsTheFrameRate()
    {
        // Nothing exists and no frame rate is set yet, so all that is found below comes from
        // reading the property.
        Assert.Empty(rig.World.Roots);
        Assert.Equal(0, rig.World.TargetFrameRate);

        var first = ADController.instance;
        var second = ADController.instance;

        Assert.Same(first, second);
        Assert.Equal(1, rig.Log.Count("初始化"));
        var carrier = Assert.Single(rig.World.Roots);
        Assert.Equal("AndroidObj", carrier.Name);
        Assert.True(carrier.IsPersistent);
        Assert.Same(first, Assert.Single(carrier.Components));
        Assert.Equal(60, rig.World.TargetFrameRate);
    }

    [Fact]
    public void TheBridgeSurvivesASceneLoad()
    {
        // The new scene holds only its own object, so a bridge found after the load must have been
        // carried over.
        rig.World.Scenes.Builder = new SceneList().With("game", w => w.CreateObject("Level"));
        var bridge = ADController.instance;

        rig.World.Scenes.Load("game");
        rig.RunFrames(1);

        Assert.True(bridge.IsAlive);
        Assert.Same(bridge, ADController.instance);
        Assert.Equal(["AndroidObj", "Level"], rig.World.Roots.Select(r => r.Name));
        Assert.Equal(1, rig.Log.Count("初始化"));
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationLogsThenCallsItsHostMethodWithFreshHandles(Action<ADController> operation, string text, string method)
    {
        var bridge = ADController.instance;
        operation(bridge);
        // The second call must go through the whole sequence again; a handle kept from the first
        // would shorten the journal.
        operation(bridge);

        Assert.Equal(["初始化", text, text], rig.Lines);
        string[] once = ["open class", "activity", "call " + method, "release activity", "release class"];
        Assert.Equal([.. once, .. once], rig.Host.Journal);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void AMissingHostMethodIsRaisedAfterTheLogAndBothReleases(Action<ADController> operation, string text, string method)
    {
        rig.Host.Methods.Remove(method);

        var error = Assert.Throws<HostCallException>(() => operation(ADController.instance));

        Assert.Contains(method, error.Message, StringComparison.Ordinal);
        Assert.Equal(text, rig.Lines.Last());
        // There is no "call" entry because the method was not found, yet both handles are given
        // back before the exception reaches the caller.
        Assert.Equal(["open class", "activity", "release activity", "release class"], rig.Host.Journal);
    }

    [Fact]
    public void NoRunningActivityIsRaisedAfterTheClassHandleIsReleased()
    {
        rig.Host.HasActivity = false;

        Assert.Throws<HostCallException>(() => ADController.instance.OnPanelCha());

        Assert.Equal("面板插屏", rig.Lines.Last());
        // The activity was never obtained, so only the class handle is there to release.
        Assert.Equal(["open class", "release class"], rig.Host.Journal);
    }

    [Fact]
    public void QuitCallBackFromTheHostQuitsAndNullmDoesNothing()
    {
        // Reading the property is what creates AndroidObj; without it the messages would have no
        // receiver.
        _ = ADController.instance;

        rig.HostLink.Send("AndroidObj", "Nullm");
        rig.RunFrames(1);
        Assert.False(rig.World.QuitRequested);

        rig.HostLink.Send("AndroidObj", "QuitCallBack");
        rig.RunFrames(1);
        Assert.True(rig.World.QuitRequested);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void TheHostCannotCallTheBridgesOwnOperations()
    {
        _ = ADController.instance;

        // Quit is a public method that game code can call, but as a message from the host it is
        // refused with one error and neither logs nor reaches the host.
        rig.HostLink.Send("AndroidObj", "Quit");
        rig.RunFrames(1);

        Assert.DoesNotContain("退出", rig.Lines);
        Assert.Empty(rig.Host.Journal);
        Assert.Single(rig.Errors);
    }
}
