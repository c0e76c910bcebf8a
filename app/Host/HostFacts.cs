namespace Nighthouse.App.Host;

/// <summary>What the service pages tell the player about this copy of the game and the files it keeps.</summary>
internal sealed record HostFacts(string Version, string SettingsFile, string StoreFile, string? LogFile);
