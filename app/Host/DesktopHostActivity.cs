using Nighthouse.App.Host.Screens;
using Nighthouse.Engine.Logging;

namespace Nighthouse.App.Host;

/// <summary>
/// The desktop's host activity: the side of the app that, on a phone, shows advertisements and the
/// service pages and closes the app. Its public methods without parameters are exactly the ones the
/// game may call by name. On the desktop they open the host's own screens over the game (cards only
/// when asked for, the rewarded interlude, the pages, the quit question). Every call is logged with
/// its method name before it acts; the screens log what they show.
/// </summary>
internal sealed class DesktopHostActivity(HostOverlay overlay, HostFacts facts, Logger log)
{
    public void OnPanelCha() => Card(InterstitialCardKind.Panel);

    public void InGameCha() => Card(InterstitialCardKind.InGame);

    public void ChaPing() => Card(InterstitialCardKind.Ordinary);

    public void GameVideo()
    {
        Called(nameof(GameVideo));
        overlay.PlayInterlude();
    }

    public void KeFu()
    {
        Called(nameof(KeFu));
        overlay.ShowPage(ServicePages.CustomerService(facts));
    }

    public void YinSi()
    {
        Called(nameof(YinSi));
        overlay.ShowPage(ServicePages.Privacy(facts));
    }

    public void QuitM()
    {
        Called(nameof(QuitM));
        overlay.AskToQuit();
    }

    private void Card(InterstitialCardKind kind)
    {
        Called(kind.Method);
        overlay.ShowCard(kind);
    }

    private void Called(string method) => HostLog.Info(log, $"call {method}");
}
