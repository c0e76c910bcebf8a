namespace Nighthouse.App.Host.Screens;

/// <summary>What one of the three interstitial calls shows on its card: a picture of the game's own and a line.</summary>
internal sealed record InterstitialCardKind(string Method, string Picture, string Line)
{
    /// <summary>Shown when a panel of the game opens.</summary>
    public static readonly InterstitialCardKind Panel = new("OnPanelCha", "cross_flashlight", "手电筒是你唯一的光，省着点用。");

    /// <summary>Shown during play, when a task or a note comes up.</summary>
    public static readonly InterstitialCardKind InGame = new("InGameCha", "cross_note", "墙上的字迹，也许不只是涂鸦。");

    /// <summary>Shown when a mode is chosen in the menu.</summary>
    public static readonly InterstitialCardKind Ordinary = new("ChaPing", "cross_door", "每一扇门后面，都有东西在等你。");
}
