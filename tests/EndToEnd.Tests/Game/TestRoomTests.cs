/*
 * Plays three routes through the test room and checks what the game reports along the way. Each
 * test hands TestRoomRun a list of lines that start with a frame number; the state lines write
 * named snapshots, and the assertions run afterwards, once the script has quit. A snapshot is
 * looked up by its file name without the extension, so the names in the script and in the
 * assertions must agree. Besides the snapshots, two tests compare the game's own log lines, which
 * fixes the order of events as well as their result.
 */
namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The test room played through headless by script. Between two objects the player looks up at
/// the ceiling for a frame (pitch -90), which empties the action button as turning away would.
/// Buttons are tapped with a finger at their centres on the 1280x720 screen, since the mouse
/// would also turn the view; each tap is down in its frame and up in the next. Every run closes the
/// first message and then the intro overlay before it plays.
/// </summary>
public sealed class TestRoomTests
{
    /// <summary>
    /// A fixed screen position, so it hits whatever action the button offers at that moment; the
    /// place line before it decides what is used.
    /// </summary>
    private const string Use = "touch-down 1 1140 590";
    private const string CloseMessage = "touch-down 1 640 454";

    // The intro's close button comes alive about 2.5 s after the message is closed.
    private const string CloseIntro = "touch-down 1 640 575";
    private const string CloseNote = "touch-down 1 640 580";
    private const string LightOn = "touch-down 1 1170 356";

    /// <summary>
    /// Follows the chain in which every step needs the one before: the key opens the study, the
    /// study holds the note and the flashlight, and the flashlight's hint must be closed before the
    /// light can be switched on.
    /// </summary>
    [Fact]
    public void KeyDoorNoteAndFlashlightUntilTheBatteryRunsOut()
    {
        // A place line gives x, y, z, then the turn and the pitch. The start snapshot is taken at
        // frame 2, one frame before the message is closed, because it has to show the paused game.
        using var run = new TestRoomRun(
            "2 state start.json",
            $"3 {CloseMessage}",
            $"170 {CloseIntro}",
            "180 place 2.8 0 0 90 0",
            "190 state locked.json",
            "195 place -1.25 0 0.3 0 -90",
            "200 place -1.25 0 0.3 0 35",
            $"210 {Use}",
            "215 state key.json",
            "225 place 2.8 0 0 90 -90",
            "230 place 2.8 0 0 90 0",
            $"240 {Use}",
            "250 state opened.json",
            "255 place 5.2 0 1.0 90 -90",
            "260 place 5.2 0 1.0 90 37",
            $"270 {Use}",
            "275 state note.json",
            $"280 {CloseNote}",
            "285 place 5.2 0 -0.9 90 -90",
            "290 place 5.2 0 -0.9 90 37",
            $"300 {Use}",
            "310 state flashlight.json",
            "470 state hint.json",
            $"480 {CloseMessage}",
            $"490 {LightOn}",
            "500 state lit.json",
            "2370 state empty.json",
            "2380 quit");

        Assert.True(run.IsShown("start", "/Canvas/tips"));
        Assert.Equal("您意外来到了这个空间，现在努力逃出去吧！", run.Fields("start", "/Canvas/tips/Frame/Tips_text", "TextWidget").GetProperty("Text").GetString());
        // The message stops game time; the locked snapshot, taken after both overlays are closed,
        // must show it running again at 1.
        Assert.Equal(0, run.TimeScale("start"));

        Assert.Equal(1, run.TimeScale("locked"));
        Assert.Equal("门上锁了,需要1把木钥匙,已收集：0把", run.Prompt("locked"));

        Assert.Equal("你找到了一把木钥匙，现在拥有:1把木钥匙", run.Fields("key", "/Canvas/Message", "TextWidget").GetProperty("Text").GetString());
        Assert.True(run.IsShown("key", "/Canvas/Message"));
        Assert.Equal(1, run.ClassField("key", "PlayerController.keycount").GetInt32());

        // The key is spent on the door: the count was 1 in the key snapshot and is back to 0 here,
        // with isLocked cleared as well.
        Assert.Equal(0, run.ClassField("opened", "PlayerController.keycount").GetInt32());
        Assert.Equal("关闭房门", run.Prompt("opened"));
        Assert.False(run.Fields("opened", "/TestRoom/MainRoom/StudyDoor", "DoorTips").GetProperty("isLocked").GetBoolean());

        Assert.True(run.IsShown("note", "/Canvas/DocUI"));
        Assert.StartsWith("致后来的人", run.Fields("note", "/Canvas/DocUI/DocText", "TextWidget").GetProperty("Text").GetString(), StringComparison.Ordinal);

        Assert.True(run.IsShown("flashlight", "/FPSController/Eye/Flashlight"));
        Assert.True(run.IsShown("flashlight", "/Canvas/Battery"));
        // The light is still off in this snapshot, so the value is the full charge the flashlight
        // starts with.
        Assert.Equal(3.0, run.ClassField("flashlight", "BatteryController.currentPowerLife").GetDouble());

        Assert.Equal("从柜子中找到电池，电池最多可以坚持一分钟的电量", run.Fields("hint", "/Canvas/tips/Frame/Tips_text", "TextWidget").GetProperty("Text").GetString());
        // The hint appears some time after the pickup (frame 300, snapshot at 470) and stops time
        // again, which is why the script closes it at 480 before it taps the light at 490.
        Assert.Equal(0, run.TimeScale("hint"));

        Assert.True(run.Fields("lit", "/FPSController", "BatteryController").GetProperty("isLightOn").GetBoolean());
        Assert.Equal(10.0, run.Fields("lit", "/FPSController/Eye/Flashlight", "LightSource").GetProperty("Intensity").GetDouble());

        // The light goes on at frame 490 and this snapshot is from 2370, which leaves 1880 frames
        // for the battery to run down. By then the panel is open, time stands still and the light
        // has gone out by itself.
        Assert.Equal(0, run.TimeScale("empty"));
        Assert.True(run.IsShown("empty", "/Canvas/MoreBattery"));
        Assert.False(run.Fields("empty", "/FPSController", "BatteryController").GetProperty("isLightOn").GetBoolean());
        // The first ten lines are compared in order. After them the empty battery repeats the
        // panel line, so the rest is checked for its text and not for its number.
        Assert.Equal(["初始化", "面板插屏", "面板插屏", "木钥匙", "开门", "文件", "游戏中的插屏", "关闭", "手电", "面板插屏"], run.Lines.Take(10));
        Assert.All(run.Lines.Skip(10), line => Assert.Equal("面板插屏", line));
    }

    /// <summary>
    /// The exit is tried from the same spot before and after the radio is broken, so the changed
    /// outcome can come from the radio alone.
    /// </summary>
    [Fact]
    public void BreakingTheRadioOpensTheExitAndTheEndOfTheCorridorWins()
    {
        using var run = new TestRoomRun(
            $"3 {CloseMessage}",
            $"170 {CloseIntro}",
            "180 place 2 0 -1.8 180 0",
            "190 state refused.json",
            "195 place 3 0 -1.2 180 -90",
            "200 place 3 0 -1.2 180 31",
            "205 state radio.json",
            $"210 {Use}",
            "215 state broken.json",
            "220 place 2 0 -1.8 180 -90",
            "225 place 2 0 -1.8 180 0",
            $"235 {Use}",
            "240 state opened.json",
            "270 place 2 0 -4.9 180 -90",
            "440 state won.json",
            "450 quit");

        Assert.Equal("被邪恶的力量阻挡着，无法打开", run.Prompt("refused"));
        Assert.Equal("破坏收音机", run.Prompt("radio"));
        // Breaking the radio sets this flag and puts out its dial light; the exit door itself is
        // opened by the later tap at frame 235.
        Assert.True(run.ClassField("broken", "PlayerController.isokwin").GetBoolean());
        Assert.Equal("快走，离开的大门已经打开！！", run.Fields("broken", "/Canvas/Message", "TextWidget").GetProperty("Text").GetString());
        Assert.False(run.IsShown("broken", "/TestRoom/MainRoom/Radio/DialLight"));
        Assert.True(run.Fields("opened", "/TestRoom/MainRoom/ExitDoor", "DoorTips").GetProperty("isOpen").GetBoolean());
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        Assert.False(run.IsShown("won", "/TestRoom/Corridor/LastEnemy"));
        // Winning does not stop game time, unlike the message and the hint in the first test.
        Assert.Equal(1, run.TimeScale("won"));
    }

    /// <summary>
    /// Two errands meet at the campfire: the silver key leads to the lighter in the closet, and the
    /// book is fetched after the fire is lit.
    /// </summary>
    [Fact]
    public void TheSilverKeyOpensTheClosetAndTheBookBurnsInTheLitFire()
    {
        using var run = new TestRoomRun(
            $"3 {CloseMessage}",
            $"170 {CloseIntro}",
            "180 place -2 0 1.8 0 0",
            "185 state closet.json",
            "190 place 2.2 0 1.4 0 -90",
            "195 place 2.2 0 1.4 0 45",
            $"200 {Use}",
            "205 place -2 0 1.8 0 -90",
            "210 place -2 0 1.8 0 0",
            $"220 {Use}",
            "225 state closetOpen.json",
            // The door swings for 1.2 s; the player steps into the closet once it is open.
            "300 place -2 0 3.25 0 -90",
            "305 place -2 0 3.25 0 62",
            $"315 {Use}",
            "320 place -3.1 0 -0.8 180 -90",
            "325 place -3.1 0 -0.8 180 50",
            "330 state fireCold.json",
            $"335 {Use}",
            "340 place -0.6 0 0.4 0 -90",
            "345 place -0.6 0 0.4 0 35",
            $"350 {Use}",
            "355 place -3.1 0 -0.8 180 -90",
            "360 place -3.1 0 -0.8 180 50",
            "365 state fireLit.json",
            $"370 {Use}",
            "510 state won.json",
            "520 quit");

        Assert.Equal("门上锁了,需要1把银钥匙,现在有0把银钥匙", run.Prompt("closet"));
        Assert.Equal(1, run.ClassField("closetOpen", "PlayerController.whitecount").GetInt32());
        Assert.True(run.Fields("closetOpen", "/TestRoom/MainRoom/SilverDoor", "DoorTips").GetProperty("isOpen").GetBoolean());
        // Unlike the study door, this door stays marked as locked while it is open, and the silver
        // key is still counted after use. A change that makes both doors alike breaks these two
        // checks.
        Assert.True(run.Fields("closetOpen", "/TestRoom/MainRoom/SilverDoor", "DoorTips").GetProperty("isLocked").GetBoolean());
        Assert.Equal("点燃火堆", run.Prompt("fireCold"));
        // The player stands in the same pose as for the fireCold snapshot; the prompt differs
        // because the fire now burns and the book has been picked up.
        Assert.Equal("烧毁书", run.Prompt("fireLit"));
        Assert.True(run.IsShown("fireLit", "/TestRoom/MainRoom/Campfire/Flames"));
        Assert.True(run.IsShown("won", "/TestRoom/MainRoom/Campfire/BurningBook"));
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        // The start-up, panel and silver door lines are left out, so the check covers the order of
        // the six actions and not how often those other lines appear.
        Assert.Equal(["银钥匙", "开门", "收集打火机", "点燃火堆", "拾起书", "烧书"], run.Lines.Where(l => l is not ("初始化" or "面板插屏" or "银钥匙之门")));
    }
}
