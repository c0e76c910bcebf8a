using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;

namespace Nighthouse.App.Host;

/// <summary>
/// The desktop host's side of the callbacks: every one it sends is logged with its method and the
/// scene object it goes to, then queued on the world's host link for delivery between frames.
/// </summary>
internal sealed class HostReplies(HostSystem link, Logger log)
{
    /// <summary>The persistent scene object that carries the game's host bridge.</summary>
    public const string BridgeObject = "AndroidObj";

    /// <summary>The refill panel's scene object, as the level names it.</summary>
    public const string RefillPanelObject = "MoreBattery";

    public const string QuitCallBack = "QuitCallBack";

    public const string ShowVideoAD_CallBack = "ShowVideoAD_CallBack";

    public void Send(string objectName, string method)
    {
        HostLog.Info(log, $"callback {method} to {objectName}");
        link.Send(objectName, method);
    }
}
