namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The test room played through headless by script. Between two objects the player looks up at
/// the ceiling for a frame (pitch -90), which empties the action button as turning away would.
/// Buttons are tapped with a finger at their centres on the 1280x720 screen, since the mouse
/// would also turn the view; each tap is down in its frame and up in the next.
/// </summary>
public sealed class TestRoomTests
{
    private const string Use = "touch-down 1 1140 590";
    private const string CloseMessage = "touch-down 1 640 454";
    private const string CloseNote = "touch-down 1 640 580";
    private const string LightOn = "touch-down 1 1170 356";

    [Fact]
    public void KeyDoorNoteAndFlashlightUntilTheBatteryRunsOut()
    {
        using var run = new TestRoomRun(
            "2 state start.json",
            $"3 {CloseMessage}",
            "10 place 2.8 0 0 90 0",
            "20 state locked.json",
            "25 place -1.25 0 0.3 0 -90",
            "30 place -1.25 0 0.3 0 35",
            $"40 {Use}",
            "45 state key.json",
            "55 place 2.8 0 0 90 -90",
            "60 place 2.8 0 0 90 0",
            $"70 {Use}",
            "80 state opened.json",
            "85 place 5.2 0 1.0 90 -90",
            "90 place 5.2 0 1.0 90 37",
            $"100 {Use}",
            "105 state note.json",
            $"110 {CloseNote}",
            "115 place 5.2 0 -0.9 90 -90",
            "120 place 5.2 0 -0.9 90 37",
            $"130 {Use}",
            "140 state flashlight.json",
            "300 state hint.json",
            $"310 {CloseMessage}",
            $"320 {LightOn}",
            "330 state lit.json",
            "2200 state empty.json",
            "2210 quit");

        Assert.True(run.IsShown("start", "/Canvas/tips"));
        Assert.Equal("您意外来到了这个空间，现在努力逃出去吧！", run.Fields("start", "/Canvas/tips/Frame/Tips_text", "TextWidget").GetProperty("Text").GetString());
        Assert.Equal(0, run.TimeScale("start"));

        Assert.Equal(1, run.TimeScale("locked"));
        Assert.Equal("门上锁了,需要1把木钥匙,已收集：0把", run.Prompt("locked"));

        Assert.Equal("你找到了一把木钥匙，现在拥有:1把木钥匙", run.Fields("key", "/Canvas/Message", "TextWidget").GetProperty("Text").GetString());
        Assert.True(run.IsShown("key", "/Canvas/Message"));
        Assert.Equal(1, run.ClassField("key", "PlayerController.keycount").GetInt32());

        Assert.Equal(0, run.ClassField("opened", "PlayerController.keycount").GetInt32());
        Assert.Equal("关闭房门", run.Prompt("opened"));
        Assert.False(run.Fields("opened", "/TestRoom/MainRoom/StudyDoor", "DoorTips").GetProperty("isLocked").GetBoolean());

        Assert.True(run.IsShown("note", "/Canvas/DocUI"));
        Assert.StartsWith("致后来的人", run.Fields("note", "/Canvas/DocUI/DocText", "TextWidget").GetProperty("Text").GetString(), StringComparison.Ordinal);

        Assert.True(run.IsShown("flashlight", "/FPSController/Eye/Flashlight"));
        Assert.True(run.IsShown("flashlight", "/Canvas/Battery"));
        Assert.Equal(3.0, run.ClassField("flashlight", "BatteryController.currentPowerLife").GetDouble());

        Assert.Equal("从柜子中找到电池，电池最多可以坚持一分钟的电量", run.Fields("hint", "/Canvas/tips/Frame/Tips_text", "TextWidget").GetProperty("Text").GetString());
        Assert.Equal(0, run.TimeScale("hint"));

        Assert.True(run.Fields("lit", "/FPSController", "BatteryController").GetProperty("isLightOn").GetBoolean());
        Assert.Equal(10.0, run.Fields("lit", "/FPSController/Eye/Flashlight", "LightSource").GetProperty("Intensity").GetDouble());

        Assert.Equal(0, run.TimeScale("empty"));
        Assert.True(run.IsShown("empty", "/Canvas/MoreBattery"));
        Assert.False(run.Fields("empty", "/FPSController", "BatteryController").GetProperty("isLightOn").GetBoolean());
        Assert.Equal(["初始化", "面板插屏", "木钥匙", "开门", "文件", "游戏中的插屏", "关闭", "手电", "面板插屏"], run.Lines.Take(9));
        Assert.All(run.Lines.Skip(9), line => Assert.Equal("面板插屏", line));
    }

    [Fact]
    public void BreakingTheRadioOpensTheExitAndTheEndOfTheCorridorWins()
    {
        using var run = new TestRoomRun(
            $"3 {CloseMessage}",
            "10 place 2 0 -1.8 180 0",
            "20 state refused.json",
            "25 place 3 0 -1.2 180 -90",
            "30 place 3 0 -1.2 180 31",
            "35 state radio.json",
            $"40 {Use}",
            "45 state broken.json",
            "50 place 2 0 -1.8 180 -90",
            "55 place 2 0 -1.8 180 0",
            $"65 {Use}",
            "70 state opened.json",
            "100 place 2 0 -4.9 180 -90",
            "270 state won.json",
            "280 quit");

        Assert.Equal("被邪恶的力量阻挡着，无法打开", run.Prompt("refused"));
        Assert.Equal("破坏收音机", run.Prompt("radio"));
        Assert.True(run.ClassField("broken", "PlayerController.isokwin").GetBoolean());
        Assert.Equal("快走，离开的大门已经打开！！", run.Fields("broken", "/Canvas/Message", "TextWidget").GetProperty("Text").GetString());
        Assert.False(run.IsShown("broken", "/TestRoom/MainRoom/Radio/DialLight"));
        Assert.True(run.Fields("opened", "/TestRoom/MainRoom/ExitDoor", "DoorTips").GetProperty("isOpen").GetBoolean());
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        Assert.False(run.IsShown("won", "/TestRoom/Corridor/LastEnemy"));
        Assert.Equal(1, run.TimeScale("won"));
    }

    [Fact]
    public void TheSilverKeyOpensTheClosetAndTheBookBurnsInTheLitFire()
    {
        using var run = new TestRoomRun(
            $"3 {CloseMessage}",
            "10 place -2 0 1.8 0 0",
            "15 state closet.json",
            "20 place 2.2 0 1.4 0 -90",
            "25 place 2.2 0 1.4 0 45",
            $"30 {Use}",
            "35 place -2 0 1.8 0 -90",
            "40 place -2 0 1.8 0 0",
            $"50 {Use}",
            "55 state closetOpen.json",
            // The door swings for 1.2 s; the player steps into the closet once it is open.
            "130 place -2 0 3.25 0 -90",
            "135 place -2 0 3.25 0 62",
            $"145 {Use}",
            "150 place -3.1 0 -0.8 180 -90",
            "155 place -3.1 0 -0.8 180 50",
            "160 state fireCold.json",
            $"165 {Use}",
            "170 place -0.6 0 0.4 0 -90",
            "175 place -0.6 0 0.4 0 35",
            $"180 {Use}",
            "185 place -3.1 0 -0.8 180 -90",
            "190 place -3.1 0 -0.8 180 50",
            "195 state fireLit.json",
            $"200 {Use}",
            "340 state won.json",
            "350 quit");

        Assert.Equal("门上锁了,需要1把银钥匙,现在有0把银钥匙", run.Prompt("closet"));
        Assert.Equal(1, run.ClassField("closetOpen", "PlayerController.whitecount").GetInt32());
        Assert.True(run.Fields("closetOpen", "/TestRoom/MainRoom/SilverDoor", "DoorTips").GetProperty("isOpen").GetBoolean());
        Assert.True(run.Fields("closetOpen", "/TestRoom/MainRoom/SilverDoor", "DoorTips").GetProperty("isLocked").GetBoolean());
        Assert.Equal("点燃火堆", run.Prompt("fireCold"));
        Assert.Equal("烧毁书", run.Prompt("fireLit"));
        Assert.True(run.IsShown("fireLit", "/TestRoom/MainRoom/Campfire/Flames"));
        Assert.True(run.IsShown("won", "/TestRoom/MainRoom/Campfire/BurningBook"));
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        Assert.Equal(["银钥匙", "开门", "收集打火机", "点燃火堆", "拾起书", "烧书"], run.Lines.Where(l => l is not ("初始化" or "面板插屏" or "银钥匙之门")));
    }
}
