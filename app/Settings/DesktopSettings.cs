using Nighthouse.Game.Controls;

namespace Nighthouse.App.Settings;

/// <summary>Everything the settings file holds: the controls and whether the host shows its interstitial cards.</summary>
internal sealed record DesktopSettings(ControlPreferences Controls, bool HostCards)
{
    public static readonly DesktopSettings Defaults = new(ControlPreferences.Defaults, HostCards: false);
}
