using Nighthouse.App.Settings;
using Nighthouse.Engine.Logging;
using Nighthouse.Game.Controls;

namespace Nighthouse.EndToEnd.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nighthouse-settings-").FullName;
    private readonly MemoryLogSink lines = new();
    private readonly Logger log = new();

    public SettingsFileTests() => log.Attach(lines);

    private string FilePath => Path.Combine(folder, SettingsFile.FileName);

    [Fact]
    public void MissingFileGivesTheDefaultsAndIsWrittenForThePlayerToEdit()
    {
        Assert.Equal(DesktopSettings.Defaults, SettingsFile.Load(folder, log));
        Assert.Empty(lines.Entries);

        Assert.Contains("mouse_sensitivity = 1\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Contains("host_cards = false\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Equal(DesktopSettings.Defaults, SettingsFile.Load(folder, log));
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void SavedSettingsComeBackAndNoTemporaryFileStays()
    {
        var chosen = new DesktopSettings(new ControlPreferences(0.35f, true, 85.5f, false), HostCards: true);
        SettingsFile.Save(folder, chosen, log);

        Assert.Equal(chosen, SettingsFile.Load(folder, log));
        Assert.Equal([SettingsFile.FileName], Directory.EnumerateFiles(folder).Select(Path.GetFileName));
        Assert.Empty(lines.Entries);
    }

    [Theory]
    [InlineData("mouse_sensitivity = fast", "line 2: mouse_sensitivity needs a number from 0.1 to 10, not \"fast\"; using 1.")]
    [InlineData("mouse_sensitivity = 0", "line 2: mouse_sensitivity needs a number from 0.1 to 10, not \"0\"; using 1.")]
    [InlineData("field_of_view = 170", "line 2: field_of_view needs a number of degrees from 40 to 110, not \"170\"; using 60.")]
    [InlineData("head_bob = off", "line 2: head_bob needs true or false, not \"off\"; using true.")]
    [InlineData("invert_y", "line 2: \"invert_y\" is not \"name = value\".")]
    [InlineData("host_cards = yes", "line 2: host_cards needs true or false, not \"yes\"; using false.")]
    [InlineData("look_speed = 3", "line 2: unknown setting \"look_speed\"; the settings are mouse_sensitivity, invert_y, field_of_view, head_bob and host_cards.")]
    [InlineData("invert_y = false", "line 2: invert_y was already set on line 1; this line is ignored.")]
    public void BadLineIsReportedWithItsLineAndKeepsTheOtherSettings(string badLine, string expected)
    {
        var text = $"invert_y = true\r\n{badLine}\r\n# a comment\r\n\r\n";
        File.WriteAllText(FilePath, text);

        var settings = SettingsFile.Load(folder, log);

        Assert.Equal(DesktopSettings.Defaults with { Controls = ControlPreferences.Defaults with { InvertY = true } }, settings);
        var entry = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal($"{FilePath}: {expected}", entry.Text);
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void UnreadableFileGivesTheDefaultsWithOneWarningAndIsLeftAlone()
    {
        byte[] notText = [0x68, 0x65, 0xff, 0xfe, 0x0a];
        File.WriteAllBytes(FilePath, notText);

        Assert.Equal(DesktopSettings.Defaults, SettingsFile.Load(folder, log));

        var entry = Assert.Single(lines.Entries);
        Assert.StartsWith($"The settings file {FilePath} cannot be read (not valid UTF-8 text", entry.Text, StringComparison.Ordinal);
        Assert.EndsWith("using the default settings.", entry.Text, StringComparison.Ordinal);
        Assert.Equal(notText, File.ReadAllBytes(FilePath));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
