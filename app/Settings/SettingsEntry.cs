using Nighthouse.Game.Settings;

namespace Nighthouse.App.Settings;

/// <summary>
/// One line of the settings file: its name, the comment written above it, how its value is
/// written, and how a value is read into the settings (null when it is not a usable value).
/// </summary>
/// <param name="Name">The name before the '='.</param>
/// <param name="Help">The comment line above it in a written file.</param>
/// <param name="Expected">What a usable value is, for the problem message ("a number from 0 to 1").</param>
/// <param name="Write">The value's text in the given settings.</param>
/// <param name="Read">The settings with the value of the text applied, or null if the text is not usable.</param>
internal sealed record SettingsEntry(
    string Name,
    string Help,
    string Expected,
    Func<PlayerSettings, string> Write,
    Func<PlayerSettings, string, PlayerSettings?> Read);
