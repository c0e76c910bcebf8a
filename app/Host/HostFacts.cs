namespace Nighthouse.App.Host;

/// <summary>What the service pages tell the player about this copy of the game and the files it keeps.</summary>
/// <param name="SettingsFile">The settings file, or null when this run keeps the settings in memory.</param>
/// <param name="StoreFile">The store's file, or null when this run keeps the store in memory.</param>
/// <param name="LogFile">This run's log file, if there is one.</param>
internal sealed record HostFacts(string Version, string? SettingsFile, string? StoreFile, string? LogFile);
