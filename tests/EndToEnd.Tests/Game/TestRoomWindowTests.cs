using Nighthouse.EndToEnd.Tests.Window;

namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The test room played in a window, after the first message and the intro overlay. The locked
/// study door, the key, the door, the note and the flashlight by touch taps on the buttons, then
/// the flashlight switched on in front of the study's wall: the screenshots before and after the
/// switch must show its beam.
/// </summary>
public sealed class TestRoomWindowTests : IDisposable
{
    private readonly TempFolder folder = new();

    [WindowFact]
    public void TheFlashlightTakenInTheStudyLightsItsWall()
    {
        string[] script =
        [
            "30 touch-down 1 640 454", "31 touch-up 1",
            "195 touch-down 1 640 575", "196 touch-up 1",
            "210 place 2.8 0 0 90 0",
            "215 place -1.25 0 0.3 0 -90",
            "220 place -1.25 0 0.3 0 35",
            "230 touch-down 1 1140 590", "231 touch-up 1",
            "240 place 2.8 0 0 90 -90",
            "245 place 2.8 0 0 90 0",
            "255 touch-down 1 1140 590", "256 touch-up 1",
            "350 place 5.2 0 1.0 90 -90",
            "355 place 5.2 0 1.0 90 37",
            "365 touch-down 1 1140 590", "366 touch-up 1",
            "375 touch-down 1 640 580", "376 touch-up 1",
            "380 place 5.2 0 -0.9 90 -90",
            "385 place 5.2 0 -0.9 90 37",
            "395 touch-down 1 1140 590", "396 touch-up 1",
            "570 touch-down 1 640 454", "571 touch-up 1",
            "580 place 5.4 0 0 90 8",
            "590 screenshot dark.png",
            "595 touch-down 1 1170 356", "596 touch-up 1",
            "610 screenshot lit.png",
            "615 quit",
        ];
        File.WriteAllLines(folder.File("play.txt"), script);

        var result = AppRunner.Run(
            [.. TestRoomRun.TestRoom, "--script", "play.txt", "--log", "log.txt", "--size", "1280x720"],
            folder.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display });

        Assert.True(result.ExitCode == 0, $"the game failed ({result.ExitCode}):\n{result.Errors}");
        Assert.Equal(["初始化", "面板插屏", "面板插屏", "木钥匙", "开门", "文件", "游戏中的插屏", "关闭", "手电", "面板插屏"], GameLog.Read(folder.File("log.txt")));
        var dark = Picture.Load(folder.File("dark.png")).MeanLuminance(620, 340, 200, 200);
        var lit = Picture.Load(folder.File("lit.png")).MeanLuminance(620, 340, 200, 200);
        Assert.True(lit > (2 * dark) + 10, $"the beam does not light the wall: {lit:F1} lit, {dark:F1} before");
    }

    /// <summary>The sconce by the west wall flickers: the wall it lights is brighter in some frames than in others.</summary>
    [WindowFact]
    public void TheFlickeringSconceChangesTheBrightnessOfItsWall()
    {
        // The sconce draws a new brightness every frame: ten pictures cannot all catch it alike.
        string[] frames = [.. Enumerable.Range(0, 10).Select(i => (200 + (3 * i)).ToString(System.Globalization.CultureInfo.InvariantCulture))];
        string[] script =
        [
            "30 touch-down 1 640 454", "31 touch-up 1",
            "195 touch-down 1 640 575", "196 touch-up 1",
            "197 place -1.6 0 -1.1 -90 5",
            .. frames.Select(f => $"{f} screenshot wall{f}.png"),
            "235 quit",
        ];
        File.WriteAllLines(folder.File("play.txt"), script);

        var result = AppRunner.Run(
            [.. TestRoomRun.TestRoom, "--script", "play.txt", "--size", "1280x720", "--seed", "3"],
            folder.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display });

        Assert.True(result.ExitCode == 0, $"the game failed ({result.ExitCode}):\n{result.Errors}");
        var wall = frames.Select(f => Picture.Load(folder.File($"wall{f}.png")).MeanLuminance(300, 100, 600, 250)).ToArray();
        Assert.True(wall.Max() > wall.Min() * 1.15, $"the wall's brightness hardly changes: {string.Join(", ", wall.Select(w => w.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))}");
    }

    public void Dispose() => folder.Dispose();
}
