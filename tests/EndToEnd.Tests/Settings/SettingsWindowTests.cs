using Nighthouse.EndToEnd.Tests.Game;
using Nighthouse.EndToEnd.Tests.Window;

namespace Nighthouse.EndToEnd.Tests.Settings;

/// <summary>
/// The settings screen, opened from the pause panel with the keyboard in a window started at
/// 1280x720 on the command line: a brighter picture and a larger window take effect as soon as
/// the screen is closed, and are kept in the settings file.
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    private const int BrightnessRow = 9;
    private const int ResolutionRow = 14;

    private readonly TempFolder folder = new();

    [WindowFact]
    public void BrightnessAndResolutionPickedOnTheSettingsScreenChangeTheWindowAtOnce()
    {
        var script = new List<string>
        {
            "30 touch-down 1 640 454", "31 touch-up 1",
            "195 touch-down 1 640 575", "196 touch-up 1",
            "210 place 2.8 0 0 90 0",
            "240 screenshot before.png",
            "250 key-down Escape", "251 key-up Escape",
            "260 click /Canvas/PausePanel/Settings",
        };
        var frame = 270;
        void Press(string key, int times)
        {
            for (var i = 0; i < times; i++, frame += 3)
            {
                script.Add($"{frame} key-down {key}");
                script.Add($"{frame + 1} key-up {key}");
            }
        }

        Press("Down", BrightnessRow);
        Press("Right", 10);
        Press("Down", ResolutionRow - BrightnessRow);
        Press("Right", 1);
        Press("Escape", 2);
        script.Add($"{frame + 60} screenshot after.png");
        script.Add($"{frame + 62} quit");
        File.WriteAllLines(folder.File("play.txt"), script);

        var result = AppRunner.Run(
            [.. TestRoomRun.TestRoom, "--script", "play.txt", "--size", "1280x720"],
            folder.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display });

        Assert.True(result.ExitCode == 0, $"the game failed ({result.ExitCode}):\n{result.Errors}");
        var before = Picture.Load(folder.File("before.png"));
        var after = Picture.Load(folder.File("after.png"));
        Assert.Equal((1280, 720), (before.Width, before.Height));
        Assert.Equal((1366, 768), (after.Width, after.Height));

        // The same middle of the view in both, scaled to each picture's size.
        var dim = before.MeanLuminance(440, 160, 400, 300);
        var bright = after.MeanLuminance(470, 171, 427, 320);
        Assert.True(bright > dim * 1.3, $"the picture did not brighten: {bright:F1} at 150 %, {dim:F1} at 100 %");

        var kept = File.ReadAllLines(folder.File("data/Nighthouse/settings.ini"));
        Assert.Contains("brightness = 1.5", kept);
        Assert.Contains("resolution = 1366x768", kept);
    }

    public void Dispose() => folder.Dispose();
}
