namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The house played through headless by script, as the test room's runs are: the player is put
/// where a careful player would stand, looks up at the ceiling for a frame between two objects
/// and taps the action button with a finger on the 1280x720 screen.
/// </summary>
public sealed class HouseTests
{
    private const string Use = "touch-down 1 1140 590";
    private const string CloseMessage = "touch-down 1 640 454";

    // The intro's close button comes alive about 2.5 s after the message is closed.
    private const string CloseIntro = "touch-down 1 640 575";

    [Fact]
    public void TheBookEndingFromTheBedroomToTheFire()
    {
        var play = new Play();
        play.Act("locked", "2.5 0 4.9 180 0", 10);
        play.WakeWithTheKey();
        play.Act("livingRoomDoor", "3.5 0 2.9 180 0", 90);
        play.Act("mantelKey", "1.3 0 0.05 -90 18", 10);
        play.Act("studyDoor", "10.5 0 3.1 0 0", 90);
        play.Act("studyDrawer", "9.4 0 6 -90 53", 40);
        play.Act("lighter", "9.5 0 5.95 -90 56", 10);
        play.Act("chest", "11.2 0 5 90 56", 70);
        play.Act("silverKey", "11.5 0 5 90 38", 10);
        play.Act("libraryDoor", "16 0 3.1 0 0", 90);
        play.Act("book", "16.1 0 4.9 0 42", 10);
        play.Act("fireCold", "1.6 0 -0.5 -90 47", 10);
        play.Act("fireLit", "1.6 0 -0.5 -90 47", 150);
        using var run = play.Run("won");

        Assert.Equal("门上锁了,需要1把木钥匙,已收集：0把", run.Prompt("locked"));
        Assert.Equal("开启抽屉", run.Prompt("drawer"));
        Assert.Equal("拾起手电", run.Prompt("flashlight"));
        Assert.Equal("从柜子中找到电池，电池最多可以坚持一分钟的电量", run.Fields("hint", "/Canvas/tips/Frame/Tips_text", "TextWidget").GetProperty("Text").GetString());
        Assert.Equal(3.0, run.ClassField("hint", "BatteryController.currentPowerLife").GetDouble());
        Assert.Equal("收集木钥匙", run.Prompt("key"));
        Assert.Equal("打开房门", run.Prompt("bedroomDoor"));
        Assert.Equal("收集木钥匙", run.Prompt("mantelKey"));
        Assert.Equal(1, run.ClassField("studyDoor", "PlayerController.keycount").GetInt32());
        Assert.True(run.Fields("studyDrawer", "/House/Hallway/StudyDoor", "DoorTips").GetProperty("isOpen").GetBoolean());
        Assert.Equal("收集打火机", run.Prompt("lighter"));
        Assert.Equal("打开宝箱", run.Prompt("chest"));
        Assert.Equal("收集银钥匙", run.Prompt("silverKey"));
        Assert.Equal(1, run.ClassField("libraryDoor", "PlayerController.whitecount").GetInt32());
        Assert.Equal("拾起书", run.Prompt("book"));
        Assert.Equal("点燃火堆", run.Prompt("fireCold"));
        Assert.Equal("烧毁书", run.Prompt("fireLit"));
        Assert.True(run.IsShown("fireLit", "/House/LivingRoom/Campfire/Flames"));
        Assert.True(run.IsShown("won", "/House/LivingRoom/Campfire/BurningBook"));
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        Assert.Equal(
            ["抽屉", "手电", "木钥匙", "开门", "开门", "木钥匙", "开门", "抽屉", "收集打火机", "打开宝箱", "银钥匙", "开门", "拾起书", "点燃火堆", "烧书"],
            run.Lines.Where(l => l is not ("初始化" or "面板插屏" or "银钥匙之门")));
    }

    [Fact]
    public void TheRadioEndingThroughTheStoreRoomAndDownTheYardToTheGate()
    {
        var play = new Play();
        play.WakeWithTheKey();

        // The battery hint sends the player to the bathroom's cabinet.
        play.Act("bathroomDoor", "6.5 0 3.1 0 0", 90);
        play.Act("cabinet", "6.4 0 5 90 33", 50);
        play.Act("battery", "6.2 0 5 120 31", 10);
        play.Act("refused", "5.5 0 -7.1 180 0", 0);
        play.Act("stove", "12.6 0 0.9 90 37", 10);
        play.Act("storeDoor", "16 0 2.9 180 0", 90);
        play.Act("radio", "16.2 0 0.5 180 34", 10);
        play.Act("exitDoor", "5.5 0 -7.1 180 0", 90);

        // From the doorstep down the path to the gate on foot; the win panel comes 2 s after the end.
        play.Walk("5.5 0 -8.6 180 0", 480);
        play.Wait(150);
        using var run = play.Run("won");

        Assert.Equal("开启柜子", run.Prompt("cabinet"));
        Assert.Equal("拾起电池", run.Prompt("battery"));
        Assert.Equal(10.0, run.ClassField("refused", "BatteryController.currentPowerLife").GetDouble());
        Assert.Equal("收集银钥匙", run.Prompt("stove"));
        Assert.Equal("打开房门", run.Prompt("storeDoor"));
        Assert.Equal("破坏收音机", run.Prompt("radio"));
        Assert.Equal("被邪恶的力量阻挡着，无法打开", run.Prompt("refused"));
        Assert.True(run.ClassField("exitDoor", "PlayerController.isokwin").GetBoolean());
        Assert.False(run.IsShown("exitDoor", "/House/StoreRoom/Radio/DialLight"));
        Assert.Equal("快走，离开的大门已经打开！！", run.Fields("exitDoor", "/Canvas/Message", "TextWidget").GetProperty("Text").GetString());
        Assert.True(run.Object("won", "/FPSController").GetProperty("position")[2].GetDouble() < -20.5);
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        Assert.Equal(1, run.TimeScale("won"));
    }

    /// <summary>A script in the making: each act looks away, takes its stand, dumps the state and taps the button.</summary>
    private sealed class Play
    {
        private readonly List<string> script = [$"3 {CloseMessage}", $"170 {CloseIntro}"];
        private int frame = 180;

        public void Act(string name, string place, int wait)
        {
            var spot = place.Split(' ');
            script.Add($"{frame} place {spot[0]} 0 {spot[2]} {spot[3]} -90");
            script.Add($"{frame + 5} place {place}");
            script.Add($"{frame + 9} state {name}.json");
            script.Add($"{frame + 10} {Use}");
            frame += 10 + wait;
        }

        /// <summary>The bedroom: the drawer, the flashlight lying on the wooden key, the battery hint, the key and the door.</summary>
        public void WakeWithTheKey()
        {
            Act("drawer", "2.4 0 6.6 0 51", 40);
            Act("flashlight", "2.4 0 6.6 0 59", 10);
            frame += 150;
            script.Add($"{frame} state hint.json");
            script.Add($"{frame + 2} {CloseMessage}");
            frame += 10;
            Act("key", "2.4 0 6.6 0 60", 10);
            Act("bedroomDoor", "2.5 0 4.9 180 0", 90);
        }

        public void Walk(string place, int frames)
        {
            script.Add($"{frame} place {place}");
            script.Add($"{frame + 5} key-down W");
            script.Add($"{frame + 5 + frames} key-up W");
            frame += 10 + frames;
        }

        public void Wait(int frames) => frame += frames;

        public TestRoomRun Run(string lastState)
        {
            script.Add($"{frame} state {lastState}.json");
            script.Add($"{frame + 5} quit");
            return TestRoomRun.House([.. script]);
        }
    }
}
