using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;

namespace Nighthouse.Game.Host;

/// <summary>
/// The game's only way to reach the host activity: each operation logs its fixed text, then calls
/// one method of the activity by name. Callers use it as the last step of their own operation, so
/// a failing host call (raised again to the caller) never undoes what they already did.
/// The bridge creates itself on first use, on a persistent scene object "AndroidObj", and sets
/// the frame rate the game aims for.
/// </summary>
public sealed class ADController : Component
{
    private const string ObjectName = "AndroidObj";
    private const int TargetFrameRate = 60;

    private static ADController? created;
    private static World? home;

    /// <summary>The bridge; the first access creates it in the process's world.</summary>
    public static ADController instance => created ??= Create();

    /// <summary>
    /// The world the bridge is created in: the process's one world, given by the app at start-up.
    /// A bridge made for an earlier world is let go, so the new world makes its own on first use.
    /// </summary>
    public static void UseWorld(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (created is not null && created.Owner.World != world)
        {
            created = null;
        }

        home = world;
    }

    private static ADController Create()
    {
        var world = home ?? throw new InvalidOperationException("The host bridge has no world to live in: the app calls ADController.UseWorld when it builds the world.");
        world.Log.Info("初始化");
        var carrier = world.CreateObject(ObjectName);
        world.MarkPersistent(carrier);
        var bridge = carrier.Add<ADController>();
        world.TargetFrameRate = TargetFrameRate;
        return bridge;
    }

    /// <summary>Quit request; the game quits only when the host answers with <see cref="QuitCallBack"/>.</summary>
    public void Quit() => CallHost("退出", "QuitM");

    /// <summary>An ordinary interstitial advertisement.</summary>
    public void ChaPing() => CallHost("一个普通的插屏", "ChaPing");

    /// <summary>The customer-service page.</summary>
    public void KeFu() => CallHost("联系客服", "KeFu");

    /// <summary>The privacy-policy page.</summary>
    public void YinSi() => CallHost("隐私政策", "YinSi");

    /// <summary>The interstitial advertisement shown when a panel opens.</summary>
    public void OnPanelCha() => CallHost("面板插屏", "OnPanelCha");

    /// <summary>An interstitial advertisement during play.</summary>
    public void InGameCha() => CallHost("游戏中的插屏", "InGameCha");

    /// <summary>A rewarded video advertisement.</summary>
    public void GameVideo() => CallHost("视频广告", "GameVideo");

    [HostCallback]
    public void QuitCallBack() => World.RequestQuit();

    /// <summary>A callback the host may send when it has nothing to say.</summary>
    [HostCallback]
    public void Nullm()
    {
    }

    /// <summary>
    /// Logs first, so the text is there even when the host fails. Both handles are opened afresh
    /// and released (activity, then class) on every path; a failure is raised again to the caller.
    /// </summary>
    private void CallHost(string text, string method)
    {
        World.Log.Info(text);
        var platform = World.RequireSystem<HostSystem>().Platform;
        using var player = platform.OpenPlayerClass();
        using var activity = player.CurrentActivity();
        activity.Call(method);
    }
}
