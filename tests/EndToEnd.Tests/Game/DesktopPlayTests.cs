using Nighthouse.EndToEnd.Tests.Window;

namespace Nighthouse.EndToEnd.Tests.Game;

/// <summary>
/// The test room played with the keyboard and the mouse alone, as a desktop player would: Enter
/// and E for the panels and the uses, a click into the view to capture the cursor, the mouse on
/// panel buttons. The player is moved between objects with "place" (looking up at the ceiling for
/// a frame in between, as in the touch play-through). Each case runs headless, and all of them
/// once more in a window. A case that plays closes the first message and then the intro overlay.
/// </summary>
public sealed class DesktopPlayTests
{
    private const string CloseMessage = "3 key-down Enter|4 key-up Enter";

    // The intro overlay's button comes alive about 2.5 s after the first message is closed.
    private const string PastTheIntro = CloseMessage + "|170 key-down Enter|171 key-up Enter";

    private const string Capture = "mouse-move 900 300|+1 mouse-down left|+3 mouse-up left";

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    /// <summary>Each case: its script (lines split at '|'; "+n" frames count from the line before) and what it must leave.</summary>
    private static readonly Dictionary<string, (string Script, Action<TestRoomRun> Check)> Cases = new()
    {
        ["a note closed by a click on its button"] = (ReadTheNote + "|370 mouse-move 640 580|371 mouse-down left|373 mouse-up left|380 state after.json|381 quit", NoteClosed),
        ["a note closed by E"] = (ReadTheNote + "|370 key-down E|371 key-up E|380 state after.json|381 quit", NoteClosed),
        ["a note closed by Escape"] = (ReadTheNote + "|370 key-down Escape|371 key-up Escape|380 state after.json|381 quit", NoteClosed),
        ["B on an open note reads nothing again"] = (
            ReadTheNote + "|370 key-down B|371 key-up B|380 state after.json|381 quit",
            run =>
            {
                Assert.True(run.IsShown("after", "/Canvas/DocUI"));
                Assert.Single(run.Lines, "文件");
            }
        ),
        ["the menu answers after leaving the pause panel for it"] = (
            PastTheIntro + "|180 " + Capture + "|190 key-down Escape|192 key-up Escape|195 state paused.json"
            + "|200 mouse-move 640 540|201 mouse-down left|203 mouse-up left|215 state menu.json"
            + "|230 mouse-move 640 360|231 mouse-down left|233 mouse-up left|250 state level.json|251 quit",
            run =>
            {
                Assert.True(run.IsShown("paused", "/Canvas/PausePanel"));
                Assert.Equal("menu", run.Scene("menu"));
                Assert.Equal("game", run.Scene("level"));
                Assert.True(run.IsShown("level", "/Canvas/tips"));
            }
        ),
        ["the victory panel answers a click with the cursor as the level left it"] = (
            PastTheIntro + "|180 " + Capture + "|190 place 2 0 -4.9 180 0|330 state won.json"
            + "|340 mouse-move 780 480|341 mouse-down left|343 mouse-up left|360 state menu.json|361 quit",
            run =>
            {
                Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
                Assert.Equal("menu", run.Scene("menu"));
            }
        ),
        ["the first message closed by Enter"] = ("2 state before.json|" + CloseMessage + "|10 state after.json|11 quit", MessageClosed),
        ["the first message closed by Space"] = ("2 state before.json|3 key-down Space|4 key-up Space|10 state after.json|11 quit", MessageClosed),
        ["the first message closed by Escape"] = ("2 state before.json|3 key-down Escape|4 key-up Escape|10 state after.json|11 quit", MessageClosed),
        ["E on the battery after the drawer takes the battery"] = (
            PastTheIntro + "|180 place -2.5 0 1.65 270 40|185 key-down E|186 key-up E|200 state open.json"
            + "|210 place -2.5 0 1.65 270 25|215 state battery.json|220 key-down E|221 key-up E|230 state after.json|231 quit",
            run =>
            {
                Assert.True(run.Fields("open", "/TestRoom/MainRoom/Dresser", "DrawerTips").GetProperty("isOpen").GetBoolean());
                Assert.Equal("关闭抽屉", run.Prompt("open"));
                Assert.Equal("拾起电池", run.Prompt("battery"));
                Assert.DoesNotContain(run.State("after").GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "/TestRoom/MainRoom/SpareBattery");
                Assert.True(run.Fields("after", "/TestRoom/MainRoom/Dresser", "DrawerTips").GetProperty("isOpen").GetBoolean());
                Assert.DoesNotContain("关闭抽屉", run.Lines);
            }
        ),
    };

    /// <summary>The wooden key, the study door and the note, by E with the cursor captured; the note is open from frame 275.</summary>
    private static string ReadTheNote =>
        PastTheIntro + "|178 " + Capture
        + "|195 place -1.25 0 0.3 0 -90|200 place -1.25 0 0.3 0 35|210 key-down E|211 key-up E"
        + "|225 place 2.8 0 0 90 -90|230 place 2.8 0 0 90 0|240 key-down E|241 key-up E"
        + "|255 place 5.2 0 1.0 90 -90|260 place 5.2 0 1.0 90 37|270 key-down E|271 key-up E|275 state note.json";

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Headless(string name) => Play(display: null, name);

    [WindowFact]
    public void InTheWindow()
    {
        foreach (var name in Cases.Keys)
        {
            Play(DisplayServer.Display, name);
        }
    }

    [Fact]
    public void TheBookEndingWithTheKeyboardAndTheMouseAlone()
    {
        using var run = new TestRoomRun(Lines(
            PastTheIntro + "|176 " + Capture
            + "|180 place -2 0 1.8 0 0|185 state closet.json|190 place 2.2 0 1.4 0 -90|195 place 2.2 0 1.4 0 45|200 key-down E|201 key-up E"
            + "|205 place -2 0 1.8 0 -90|210 place -2 0 1.8 0 0|220 key-down E|221 key-up E"
            + "|300 place -2 0 3.25 0 -90|305 place -2 0 3.25 0 62|315 key-down E|316 key-up E"
            + "|320 place -3.1 0 -0.8 180 -90|325 place -3.1 0 -0.8 180 50|335 key-down E|336 key-up E"
            + "|340 place -0.6 0 0.4 0 -90|345 place -0.6 0 0.4 0 35|350 key-down E|351 key-up E"
            + "|355 place -3.1 0 -0.8 180 -90|360 place -3.1 0 -0.8 180 50|370 key-down E|371 key-up E"
            + "|510 state won.json|520 key-down Enter|521 key-up Enter|530 state again.json|531 quit"));

        Assert.Equal("门上锁了,需要1把银钥匙,现在有0把银钥匙", run.Prompt("closet"));
        Assert.True(run.IsShown("won", "/TestRoom/MainRoom/Campfire/BurningBook"));
        Assert.True(run.IsShown("won", "/Canvas/WinPanel"));
        Assert.Equal(["银钥匙", "开门", "收集打火机", "点燃火堆", "拾起书", "烧书"], run.Lines.Where(l => l is not ("初始化" or "面板插屏" or "银钥匙之门")).Take(6));

        // Enter presses the victory panel's highlighted button: another round from the first message.
        Assert.False(run.IsShown("again", "/Canvas/WinPanel"));
        Assert.True(run.IsShown("again", "/Canvas/tips"));
    }

    [Fact]
    public void EscapeInTheMenusModeSelectionGoesBack()
    {
        using var folder = new TempFolder();
        File.WriteAllLines(folder.File("menu.txt"), Lines("5 mouse-move 640 444|6 mouse-down left|8 mouse-up left|12 state modes|20 key-down Escape|21 key-up Escape|25 state back|26 quit"));

        var result = AppRunner.Run(["--headless", "--scene", "menu", "--script", "menu.txt"], folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal((false, true), Shown(folder.File("modes")));
        Assert.Equal((true, false), Shown(folder.File("back")));

        static (bool Background, bool Modes) Shown(string state)
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
            bool IsShown(string path) => json.RootElement.GetProperty("objects").EnumerateArray()
                .Single(o => o.GetProperty("path").GetString() == path).GetProperty("activeInScene").GetBoolean();
            return (IsShown("/Canvas/Background"), IsShown("/Canvas/ModeSelection"));
        }
    }

    private static void Play(string? display, string name)
    {
        var (script, check) = Cases[name];
        using var run = TestRoomRun.On(display, Lines(script));
        check(run);
    }

    private static void NoteClosed(TestRoomRun run)
    {
        Assert.True(run.IsShown("note", "/Canvas/DocUI"));
        Assert.False(run.IsShown("after", "/Canvas/DocUI"));
        Assert.False(run.IsShown("after", "/Canvas/PausePanel"));
        Assert.Equal(1, run.TimeScale("after"));
        Assert.Single(run.Lines, "文件");
        Assert.Contains("关闭", run.Lines);
    }

    private static void MessageClosed(TestRoomRun run)
    {
        Assert.True(run.IsShown("before", "/Canvas/tips"));
        Assert.False(run.IsShown("after", "/Canvas/tips"));
        Assert.Equal(1, run.TimeScale("after"));
        Assert.False(run.IsShown("after", "/Canvas/PausePanel"));
    }

    /// <summary>Splits a case's script into lines, turning "+n COMMAND" into the frame n after the line before.</summary>
    private static string[] Lines(string script)
    {
        var lines = new List<string>();
        var frame = 0;
        foreach (var part in script.Split('|'))
        {
            var (head, rest) = (part[..part.IndexOf(' ', StringComparison.Ordinal)], part[(part.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
            frame = head.StartsWith('+') ? frame + int.Parse(head[1..], System.Globalization.CultureInfo.InvariantCulture) : int.Parse(head, System.Globalization.CultureInfo.InvariantCulture);
            lines.Add($"{frame} {rest}");
        }

        return [.. lines];
    }
}
