/*
 * Checks how player settings travel between PlayerSettings values and the settings file on disk.
 * Each test puts a file in a temporary folder, or leaves it absent, calls SettingsFile.Load or
 * Save, then compares the whole settings value, the log entries and, where it matters, what is
 * left on disk. The log is part of the contract: accepted input must log nothing, and a rejected
 * line or unreadable file must log exactly one entry.
 */
using Nighthouse.App.Settings;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Logging;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Settings;

namespace Nighthouse.EndToEnd.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty folder
    /// and an empty log.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("nighthouse-settings-").FullName;
    private readonly MemoryLogSink lines = new();
    private readonly Logger log = new();

    public SettingsFileTests() => log.Attach(lines);

    private string FilePath => Path.Combine(folder, SettingsFile.FileName);

    [Fact]
    public void MissingFileGivesTheDefaultsAndIsWrittenForThePlayerToEdit()
    {
        // Loading is what creates the file here; nothing is saved explicitly.
        Assert.Equal(PlayerSettings.Defaults, SettingsFile.Load(folder, log));
        Assert.Empty(lines.Entries);

        // The trailing newline pins the whole value: "= 1" alone would also match "= 1.5".
        Assert.Contains("mouse_sensitivity = 1\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Contains("host_cards = false\n", File.ReadAllText(FilePath), StringComparison.Ordinal);
        // This second load reads the file just written, so the written defaults must themselves
        // parse without a complaint.
        Assert.Equal(PlayerSettings.Defaults, SettingsFile.Load(folder, log));
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void SavedSettingsComeBackAndNoTemporaryFileStays()
    {
        // Values differ from known defaults, such as 0.35 against a sensitivity of 1, because a
        // setting lost on the way would come back as its default and go unnoticed. Edges are
        // included too: a volume of 0, the lowest frame rate cap of 30, an action with two keys
        // and one with none.
        var chosen = new PlayerSettings(
            new ControlPreferences(0.35f, true, 85.5f, false, false) { Keys = KeyBindings.Defaults.WithKeys(ControlAction.Use, Key.Enter, Key.D5).WithKeys(ControlAction.Pause, Key.None, Key.None) },
            new SoundVolumes(0.8f, 0.25f, 0f, 0.6f),
            1.35f,
            true,
            new DisplayPreferences(WindowMode.FullScreen, 1920, 1080, true, 30))
        { ReduceFlashing = true, HostCards = true, Language = GameLanguage.English, Captions = true };
        SettingsFile.Save(folder, chosen, log);

        Assert.Equal(chosen, SettingsFile.Load(folder, log));
        // Lists the whole folder, so any leftover beside the settings file fails the test.
        Assert.Equal([SettingsFile.FileName], Directory.EnumerateFiles(folder).Select(Path.GetFileName));
        Assert.Empty(lines.Entries);
    }

    /// <summary>
    /// Out-of-range numbers fall back to the default and are not clamped: a sensitivity of 0 gives
    /// 1, not the minimum 0.1.
    /// </summary>
    [Theory]
    [InlineData("mouse_sensitivity = fast", "line 2: mouse_sensitivity needs a number from 0.1 to 10, not \"fast\"; using 1.")]
    [InlineData("mouse_sensitivity = 0", "line 2: mouse_sensitivity needs a number from 0.1 to 10, not \"0\"; using 1.")]
    [InlineData("field_of_view = 170", "line 2: field_of_view needs a number of degrees from 40 to 110, not \"170\"; using 60.")]
    [InlineData("head_bob = off", "line 2: head_bob needs true or false, not \"off\"; using true.")]
    [InlineData("invert_y", "line 2: \"invert_y\" is not \"name = value\".")]
    [InlineData("host_cards = yes", "line 2: host_cards needs true or false, not \"yes\"; using false.")]
    [InlineData("look_speed = 3", "line 2: unknown setting \"look_speed\"; the settings are mouse_sensitivity, invert_y, field_of_view, head_bob, landing_dip, master_volume, effects_volume, music_volume, ambience_volume, brightness, reduce_flashing, language, captions, brightness_checked, window_mode, resolution, vsync, frame_rate_cap, host_cards, key_forward, key_back, key_left, key_right, key_use, key_light, key_jump, key_pause, key_run, key_close_eyes.")]
    [InlineData("language = fr", "line 2: language needs zh or en, not \"fr\"; using zh.")]
    [InlineData("music_volume = 1.5", "line 2: music_volume needs a number from 0 to 1, not \"1.5\"; using 1.")]
    [InlineData("brightness = 0.2", "line 2: brightness needs a number from 0.5 to 2, not \"0.2\"; using 1.")]
    [InlineData("window_mode = maximised", "line 2: window_mode needs windowed, borderless or fullscreen, not \"maximised\"; using windowed.")]
    [InlineData("resolution = 1280*720", "line 2: resolution needs WIDTHxHEIGHT between 320x200 and 16384x16384, not \"1280*720\"; using 1280x720.")]
    [InlineData("key_use = Q W", "line 2: key_use: W is also the key of forward; every key takes its default.")]
    [InlineData("key_light = F12", "line 2: key_light: F12 is kept by the game; every key takes its default.")]
    [InlineData("key_jump = Space Enter Tab", "line 2: key_jump needs one or two key names (letters, digits, Space, Escape, Enter, Tab, Backspace, Up, Down, Left, Right, LeftShift, ...) or none, not \"Space Enter Tab\"; using Space.")]
    [InlineData("frame_rate_cap = 500", "line 2: frame_rate_cap needs a whole number from 30 to 240, not \"500\"; using 60.")]
    [InlineData("invert_y = false", "line 2: invert_y was already set on line 1; this line is ignored.")]
    public void BadLineIsReportedWithItsLineAndKeepsTheOtherSettings(string badLine, string expected)
    {
        var text = $"invert_y = true\r\n{badLine}\r\n# a comment\r\n\r\n";
        File.WriteAllText(FilePath, text);

        var settings = SettingsFile.Load(folder, log);

        // One expectation fits every case, including the repeated invert_y, where the first value,
        // true, wins.
        Assert.Equal(PlayerSettings.Defaults with { Controls = ControlPreferences.Defaults with { InvertY = true } }, settings);
        var entry = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal($"{FilePath}: {expected}", entry.Text);
        // The player's text must stay untouched, mistake included, so that it can still be
        // corrected.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void KeysMayBeSwappedAcrossLinesInAnyOrder()
    {
        // Clashes must be judged on the finished set of keys: checked line by line, F for use
        // would be refused while light still held F.
        File.WriteAllText(FilePath, "key_use = F\nkey_light = E\n");

        var keys = SettingsFile.Load(folder, log).Controls.Keys;

        Assert.Equal((ControlAction.Use, ControlAction.Light), (keys.ActionOf(Key.F), keys.ActionOf(Key.E)));
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void APlayersFileWithOnlyTheFirstFourSettingsStillLoadsAndTheRestTakeTheirDefaults()
    {
        File.WriteAllText(FilePath, "mouse_sensitivity = 2.5\ninvert_y = true\nfield_of_view = 90\nhead_bob = false\n");

        var settings = SettingsFile.Load(folder, log);

        Assert.Equal(PlayerSettings.Defaults with { Controls = new ControlPreferences(2.5f, true, 90f, false, true) }, settings);
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void UnreadableFileGivesTheDefaultsWithOneWarningAndIsLeftAlone()
    {
        // The bytes 0xff and 0xfe never occur in valid UTF-8, so decoding must fail.
        byte[] notText = [0x68, 0x65, 0xff, 0xfe, 0x0a];
        File.WriteAllBytes(FilePath, notText);

        Assert.Equal(PlayerSettings.Defaults, SettingsFile.Load(folder, log));

        var entry = Assert.Single(lines.Entries);
        // Only the start and end are compared, leaving the detail between them free to vary.
        Assert.StartsWith($"The settings file {FilePath} cannot be read (not valid UTF-8 text", entry.Text, StringComparison.Ordinal);
        Assert.EndsWith("using the default settings.", entry.Text, StringComparison.Ordinal);
        Assert.Equal(notText, File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// The recursive flag is needed because deleting a folder that still holds files throws
    /// otherwise.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
