namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The house, the level, played through headless by script with a fixed seed: the player is put
/// where a careful player would stand, looks up at the ceiling for a frame between two objects
/// and taps the action button with a finger on the 1280x720 screen; the chase and the yard are
/// run on foot with the keyboard.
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
        play.TakeTheFirstSilverKey();
        play.Act("studyDrawer", "9.4 0 6 -90 53", 40);
        play.Act("lighter", "9.5 0 5.95 -90 56", 10);
        play.Act("libraryDoor", "16 0 3.1 0 0", 90);
        play.MeetTask("libraryTask", "16.1 0 4.9 0 0");
        play.Act("book", "16.1 0 4.9 0 42", 10);
        play.Act("fireCold", "1.6 0 -0.5 -90 47", 10);
        play.Act("fireLit", "1.6 0 -0.5 -90 47", 150);
        using var run = play.Run("won");

        // Each task is met once, where the story sends the player, not in a doorway.
        Assert.Equal("屋里太黑了。先找到光，再找出去的钥匙。", Task(run, "bedroomTask"));
        Assert.Equal("走廊尽头有东西在响。别停太久，一间一间地找。", Task(run, "hallwayTask"));
        Assert.Equal("书房里留着打火机和一只上了锁的箱子。", Task(run, "studyTask"));
        Assert.Equal("书就在这里。带它去客厅，扔进点着的壁炉。", Task(run, "libraryTask"));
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
        Assert.False(run.IsShown("won", "/Canvas/GameOverPanel"));
        Assert.Equal(
            ["抽屉", "手电", "木钥匙", "开门", "开门", "木钥匙", "开门", "打开宝箱", "银钥匙", "抽屉", "收集打火机", "开门", "拾起书", "点燃火堆", "烧书"],
            run.Lines.Where(l => l is not ("初始化" or "面板插屏" or "游戏中的插屏" or "银钥匙之门")));
    }

    [Fact]
    public void TheRadioEndingWithBothSilverKeysTheChaseTheYardAndTheGate()
    {
        var play = new Play();
        play.WakeWithTheKey();
        play.TakeTheBathroomBattery();
        play.Act("refused", "5.5 0 -7.1 180 0", 0);
        play.TakeBothSilverKeys();
        play.RunTheChase();
        play.BreakTheRadioAndOpenTheWayOut();
        play.RunDownTheYard(running: true);
        play.Wait(150);
        using var run = play.Run("won");

        Assert.Equal("开启柜子", run.Prompt("cabinet"));
        Assert.Equal("拾起电池", run.Prompt("battery"));
        Assert.Equal(10.0, run.ClassField("refused", "BatteryController.currentPowerLife").GetDouble());
        Assert.Equal("被邪恶的力量阻挡着，无法打开", run.Prompt("refused"));

        // Both silver keys in hand, the next scare volume lets the chaser out at the hallway's west
        // end; it runs after the player into the next armed volume and is gone.
        Assert.Equal(2, run.ClassField("chaseStart", "PlayerController.whitecount").GetInt32());
        Assert.True(run.IsShown("chaseStart", "/House/Chaser"));
        Assert.False(run.IsShown("chaseOver", "/House/Chaser"));
        Assert.Equal(1, run.State("chaseOver").GetProperty("store").GetProperty("JumpScare03").GetInt32());
        Assert.Contains("追逐战开始！！", run.Lines);

        Assert.Equal("打开房门", run.Prompt("storeDoor"));
        Assert.Equal("收音机在这间屋里说话。砸了它，大门才会开。", Task(run, "storeTask"));
        Assert.Equal("破坏收音机", run.Prompt("radio"));
        Assert.True(run.ClassField("exitDoor", "PlayerController.isokwin").GetBoolean());
        Assert.False(run.IsShown("exitDoor", "/House/StoreRoom/Radio/DialLight"));
        Assert.Equal("快走，离开的大门已经打开！！", run.Fields("exitDoor", "/Canvas/Message", "TextWidget").GetProperty("Text").GetString());

        // Out of the door the last task stops the game; past it the final monster wakes and runs.
        Assert.Equal("门开了。穿过院子，一直跑到院门，别回头。", Task(run, "yardTask"));
        Assert.True(run.Object("atGate", "/House/Yard/FinalMonster").GetProperty("position")[0].GetDouble() < 12, "the final monster never came after the player");
        Assert.True(run.IsShown("atGate", "/House/Yard/YardEnd/EndCube"));
        Assert.True(run.Object("won", "/FPSController").GetProperty("position")[2].GetDouble() < -20.5);
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        Assert.False(run.IsShown("won", "/Canvas/GameOverPanel"));
        Assert.Contains("游戏胜利", run.Lines);
        Assert.Equal(1, run.TimeScale("won"));
    }

    /// <summary>Each danger, met as a careless player meets it, and the defeat screen it ends in.</summary>
    public static TheoryData<string> Dangers => [.. DangerPlays.Keys];

    private static readonly Dictionary<string, (Action<Play> Meet, string Screen, string Line)> DangerPlays = new()
    {
        // Standing by the dining table until the monster's round brings it face to face.
        ["patrol monster"] = (p => p.Stand("12.4 0 -1 -90 0", 3600), "/Canvas/GameOverPanel", "死亡一次"),
        // Out of the door, the monster woken, and a walk instead of a run.
        ["final monster"] = (p =>
        {
            p.TakeBothSilverKeys();
            p.RunTheChase();
            p.BreakTheRadioAndOpenTheWayOut();
            p.RunDownTheYard(running: false);
        }, "/Canvas/GameOverPanel", "游戏失败"),
        // The dark corner calls the smiler up by the hearth; the light stays on and on it.
        ["smiling ghost"] = (p =>
        {
            p.Stand("6.1 0 -3.1 -49 0", 2);
            p.Press("F");
            p.Wait(900);
        }, "/Canvas/GameOverPanel", "游戏结束"),
        ["deadly light"] = (p => p.Stand("19.5 0 0.3 180 0", 300), "/Canvas/GameOverPanel", "游戏失败"),
        // The first scare wakes the timed ghost, and the eyes are never closed.
        ["timed ghost"] = (p => p.Stand("8.5 0 3 90 0", 3000), "/Canvas/TimedGameOver", "失败"),
        // The chase let out with no armed volume between the chaser and the player, who waits.
        ["chaser"] = (p =>
        {
            p.TakeBothSilverKeys();
            p.Stand("8.5 0 3 -90 0", 600);
        }, "/Canvas/TimedGameOver", "失败！！"),
    };

    [Theory]
    [MemberData(nameof(Dangers))]
    public void EachDangerEndsInItsDefeatScreenWithTheGameStopped(string danger)
    {
        var (meet, screen, line) = DangerPlays[danger];
        var play = new Play();
        play.WakeWithTheKey();
        meet(play);
        using var run = play.Run("end");

        Assert.True(run.IsShown("end", screen), $"{screen} is not shown after the {danger}");
        Assert.Equal(0, run.TimeScale("end"));
        Assert.Contains(line, run.Lines);
        Assert.False(run.IsShown("end", "/Canvas/WinPanel"));
    }

    [Fact]
    public void ClosingTheEyesWhileTheTimedGhostStandsThereSurvivesIt()
    {
        var play = new Play();
        play.WakeWithTheKey();
        play.Stand("8.5 0 3 90 0", 60);
        // The ghost comes 30 to 40 s after the first scare; C is pressed every second from 25 s on.
        play.Wait(1500);
        for (var press = 0; press < 20; press++)
        {
            play.Press("C");
            play.Wait(60);
        }

        play.Wait(600);
        using var run = play.Run("end");

        Assert.Contains("刷新时间", run.Lines);
        Assert.DoesNotContain("失败", run.Lines);
        Assert.False(run.IsShown("end", "/Canvas/TimedGameOver"));
        Assert.False(run.IsShown("end", "/FPSController/TimedGhost"));
        Assert.Equal(1, run.TimeScale("end"));
    }

    [Fact]
    public void TheBathroomMirrorLeadsToTheDarkHallwayAndItsMirrorBack()
    {
        var play = new Play();
        play.WakeWithTheKey();
        play.Stand("5.9 0 5.9 -90 0", 180);
        play.State("mirrored");
        play.Stand("9.3 0 31 90 0", 180);
        using var run = play.Run("back");

        Assert.True(run.Object("mirrored", "/FPSController").GetProperty("position")[2].GetDouble() > 30);
        var back = run.Object("back", "/FPSController").GetProperty("position");
        Assert.InRange(back[0].GetDouble(), 5.2, 8);
        Assert.InRange(back[2].GetDouble(), 4, 8);
    }

    /// <summary>The task prompt's text in that state, or null while no prompt is shown.</summary>
    private static string? Task(TestRoomRun run, string state) =>
        run.IsShown(state, "/Canvas/TaskPrompt/TipsPanel")
            ? run.Fields(state, "/Canvas/TaskPrompt/TipsPanel/Frame/Text", "TextWidget").GetProperty("Text").GetString()
            : null;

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
            MeetTask("bedroomTask", "2.4 0 6.6 0 0");
            Act("drawer", "2.4 0 6.6 0 51", 40);
            Act("flashlight", "2.4 0 6.6 0 59", 10);
            frame += 150;
            script.Add($"{frame} state hint.json");
            script.Add($"{frame + 2} {CloseMessage}");
            frame += 10;
            Act("key", "2.4 0 6.6 0 60", 10);
            Act("bedroomDoor", "2.5 0 4.9 180 0", 90);

            // A walk out of the door into the hallway meets the hallway's task.
            Stand("2.5 0 4.6 180 0", 5);
            script.Add($"{frame} key-down W");
            script.Add($"{frame + 45} key-up W");
            frame += 46;
            State("hallwayTask");
            Press("Enter");
            Wait(5);
        }

        /// <summary>Stands where a task volume waits, dumps the state with its prompt shown and closes the prompt.</summary>
        public void MeetTask(string name, string place)
        {
            Stand(place, 5);
            State(name);
            Press("Enter");
            Wait(5);
        }

        public void TakeTheBathroomBattery()
        {
            Act("bathroomDoor", "6.5 0 3.1 0 0", 90);
            Act("cabinet", "6.4 0 5 90 33", 50);
            Act("battery", "6.2 0 5 120 31", 10);
        }

        /// <summary>The mantel's key opens the study, whose chest keeps the first silver key.</summary>
        public void TakeTheFirstSilverKey()
        {
            Act("livingRoomDoor", "3.5 0 2.9 180 0", 90);
            Act("mantelKey", "1.3 0 0.05 -90 18", 10);
            Act("studyDoor", "10.5 0 3.1 0 0", 90);
            MeetTask("studyTask", "10.3 0 4.8 0 0");
            Act("chest", "11.2 0 5 90 56", 70);
            Act("silverKey", "11.5 0 5 90 38", 10);
        }

        public void TakeBothSilverKeys()
        {
            TakeTheFirstSilverKey();
            Act("stove", "12.6 0 0.9 90 37", 10);
        }

        /// <summary>Into the first scare volume with both keys, then a run east through the next one.</summary>
        public void RunTheChase()
        {
            Stand("8.5 0 3 90 0", 3);
            State("chaseStart");
            Wait(2);
            script.Add($"{frame} key-down LeftShift");
            script.Add($"{frame} key-down W");
            script.Add($"{frame + 150} key-up W");
            script.Add($"{frame + 150} key-up LeftShift");
            frame += 270;
            State("chaseOver");
            Wait(5);
        }

        public void BreakTheRadioAndOpenTheWayOut()
        {
            Act("storeDoor", "16 0 2.9 180 0", 90);
            MeetTask("storeTask", "16.2 0 0.5 180 0");
            Act("radio", "16.2 0 0.5 180 34", 10);
            Act("exitDoor", "5.5 0 -7.1 180 0", 90);
        }

        /// <summary>From the doorstep down the path to the gate, the yard's task closed on the way.</summary>
        public void RunDownTheYard(bool running)
        {
            Stand("5.5 0 -7.4 180 0", 5);
            var keys = running ? new[] { "LeftShift", "W" } : ["W"];
            script.AddRange(keys.Select(k => $"{frame} key-down {k}"));
            Wait(60);
            State("yardTask");
            Wait(1);
            Press("Enter");
            Wait(running ? 330 : 700);
            script.AddRange(keys.Select(k => $"{frame} key-up {k}"));
            Wait(5);
            State("atGate");
        }

        public void Stand(string place, int frames)
        {
            script.Add($"{frame} place {place}");
            frame += frames;
        }

        public void Press(string key)
        {
            script.Add($"{frame} key-down {key}");
            script.Add($"{frame + 2} key-up {key}");
            frame += 3;
        }

        public void State(string name)
        {
            script.Add($"{frame} state {name}.json");
            frame += 1;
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
