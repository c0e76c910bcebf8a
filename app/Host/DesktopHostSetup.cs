namespace Nighthouse.App.Host;

/// <summary>How the desktop host is set up for one run.</summary>
/// <param name="ShowCards">Whether the interstitial calls show cards (the command line or the settings ask for them).</param>
/// <param name="LogFile">The log file of this run, if there is one; the customer-service page names it.</param>
internal sealed record DesktopHostSetup(bool ShowCards, string? LogFile);
