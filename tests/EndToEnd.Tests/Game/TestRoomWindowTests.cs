using Nighthouse.EndToEnd.Tests.Window;

namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The test room played in a window: the locked study door, the key, the door, the note and the
/// flashlight by touch taps on the buttons, then the flashlight switched on in front of the study's
/// wall. The screenshots before and after the switch must show its beam.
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
            "40 place 2.8 0 0 90 0",
            "45 place -1.25 0 0.3 0 -90",
            "50 place -1.25 0 0.3 0 35",
            "60 touch-down 1 1140 590", "61 touch-up 1",
            "70 place 2.8 0 0 90 -90",
            "75 place 2.8 0 0 90 0",
            "85 touch-down 1 1140 590", "86 touch-up 1",
            "180 place 5.2 0 1.0 90 -90",
            "185 place 5.2 0 1.0 90 37",
            "195 touch-down 1 1140 590", "196 touch-up 1",
            "205 touch-down 1 640 580", "206 touch-up 1",
            "210 place 5.2 0 -0.9 90 -90",
            "215 place 5.2 0 -0.9 90 37",
            "225 touch-down 1 1140 590", "226 touch-up 1",
            "400 touch-down 1 640 454", "401 touch-up 1",
            "410 place 5.4 0 0 90 8",
            "420 screenshot dark.png",
            "425 touch-down 1 1170 356", "426 touch-up 1",
            "440 screenshot lit.png",
            "445 quit",
        ];
        File.WriteAllLines(folder.File("play.txt"), script);

        var result = AppRunner.Run(
            ["--scene", "game", "--script", "play.txt", "--log", "log.txt", "--size", "1280x720"],
            folder.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.Display });

        Assert.True(result.ExitCode == 0, $"the game failed ({result.ExitCode}):\n{result.Errors}");
        Assert.Equal(["初始化", "面板插屏", "木钥匙", "开门", "文件", "游戏中的插屏", "关闭", "手电", "面板插屏"], GameLog.Read(folder.File("log.txt")));
        var dark = Picture.Load(folder.File("dark.png")).MeanLuminance(620, 340, 200, 200);
        var lit = Picture.Load(folder.File("lit.png")).MeanLuminance(620, 340, 200, 200);
        Assert.True(lit > (2 * dark) + 10, $"the beam does not light the wall: {lit:F1} lit, {dark:F1} before");
    }

    public void Dispose() => folder.Dispose();
}
