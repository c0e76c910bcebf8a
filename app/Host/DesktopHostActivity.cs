using Nighthouse.Engine.Host;

namespace Nighthouse.App.Host;

/// <summary>
/// The desktop's host activity: the side of the app that, on a phone, shows advertisements and
/// the service pages and closes the app. Its public methods without parameters are exactly the
/// ones the game may call by name. On the desktop each one only says on the console what a phone
/// would show; the quit request is answered at once with the game's quit callback.
/// </summary>
internal sealed class DesktopHostActivity(TextWriter console)
{
    private const string BridgeObject = "AndroidObj";

    /// <summary>Where callbacks to the game go; set once the world's host link exists.</summary>
    internal HostSystem? Link { private get; set; }

    public void OnPanelCha() => Say("OnPanelCha: a panel interstitial advertisement");

    public void InGameCha() => Say("InGameCha: an in-game interstitial advertisement");

    public void ChaPing() => Say("ChaPing: an ordinary interstitial advertisement");

    public void GameVideo() => Say("GameVideo: a rewarded video advertisement (none on the desktop, so no reward follows)");

    public void KeFu() => Say("KeFu: the customer-service page");

    public void YinSi() => Say("YinSi: the privacy policy");

    public void QuitM()
    {
        Say("QuitM: quitting");
        var link = Link ?? throw new InvalidOperationException("The desktop host activity is not linked to a world, so it cannot answer the quit request.");
        link.Send(BridgeObject, "QuitCallBack");
    }

    private void Say(string what) => console.WriteLine("[host] " + what);
}
