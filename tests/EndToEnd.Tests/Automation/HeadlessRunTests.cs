/*
 * Runs the real app without a window and judges it by what it leaves behind: its exit code, its
 * error text, its log and its JSON state dumps. A test writes its scene or script into a temporary
 * folder, which is also the app's working folder, so the arguments can use bare file names. Script
 * lines start with the frame at which their command runs.
 */
using System.Text.Json;

namespace Nighthouse.EndToEnd.Tests.Automation;

public sealed class HeadlessRunTests
{
    /// <summary>
    /// Holds a child object, a tag, a layer and an inactive object, so the dump can be checked for
    /// all four.
    /// </summary>
    private const string Room = """
        layers: [Interactable]
        objects:
          - name: FPSController
            tag: Player
            position: [0, 1, 0]
            children:
              - name: Eye
                position: [0, 0.6, 0]
          - name: Shelf
            layer: Interactable
            active: false
            position: [2, 0, 3]
        """;

    [Fact]
    public void ScriptedRunWritesTheStateAtQuitAndOnRequest()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("room.yaml"), Room);
        // The place command takes a position and two angles: the 90 is expected as the player's
        // turn about y, the 15 as the Eye's tilt about x.
        File.WriteAllLines(folder.File("s.txt"),
        [
            "3 place 4 0.5 -2 90 15",
            "3 state early.json",
            "10 quit",
        ]);

        // The limit of 100 frames lies well past the script's quit at 10, so a final frame of 10
        // shows that the script ended the run.
        var result = AppRunner.Run(["--headless", "--scene-file", "room.yaml", "--script", "s.txt", "--frames", "100", "--state", "end.json", "--seed", "4"], folder.Path);

        // Passing the error text as the message makes a failed run show the app's own complaint.
        Assert.True(result.ExitCode == 0, result.Errors);
        using var early = JsonDocument.Parse(File.ReadAllText(folder.File("early.json")));
        using var end = JsonDocument.Parse(File.ReadAllText(folder.File("end.json")));
        Assert.Equal(3, early.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(10, end.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("room", end.RootElement.GetProperty("scene").GetString());
        Assert.Equal(1.0, end.RootElement.GetProperty("timeScale").GetDouble());

        var objects = end.RootElement.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        // Compares the order too: a parent comes before its child, and the inactive Shelf is still
        // listed.
        Assert.Equal(["/FPSController", "/FPSController/Eye", "/Shelf"], objects.Keys);
        var player = objects["/FPSController"];
        // These values are exact in binary and can be compared exactly, while the angles below are
        // rounded to three decimals.
        Assert.Equal([4.0, 0.5, -2.0], player.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal(90.0, player.GetProperty("euler")[1].GetDouble(), 3);
        Assert.Equal(15.0, objects["/FPSController/Eye"].GetProperty("euler")[0].GetDouble(), 3);
        Assert.Equal("Player", player.GetProperty("tag").GetString());
        var shelf = objects["/Shelf"];
        Assert.False(shelf.GetProperty("active").GetBoolean());
        Assert.Equal("Interactable", shelf.GetProperty("layer").GetString());
    }

    [Fact]
    public void TheGameStartsAtTheSplashAndTheMenuAnswersAClick()
    {
        using var folder = new TempFolder();
        // Without a scene file argument the app picks its own first scene; the click must find the
        // menu in place by frame 3, and three frames remain for its effect before the quit.
        File.WriteAllLines(folder.File("s.txt"), ["3 click /Canvas/Background/Modes", "6 quit"]);

        var result = AppRunner.Run(["--headless", "--script", "s.txt", "--log", "log.txt", "--state", "end.json"], folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(["初始化", "一个普通的插屏"], GameLog.Read(folder.File("log.txt")));
        using var end = JsonDocument.Parse(File.ReadAllText(folder.File("end.json")));
        Assert.Equal("menu", end.RootElement.GetProperty("scene").GetString());
        var objects = end.RootElement.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        // The click has to swap the two panels, hiding Background and showing ModeSelection.
        Assert.False(objects["/Canvas/Background"].GetProperty("active").GetBoolean());
        Assert.True(objects["/Canvas/ModeSelection"].GetProperty("active").GetBoolean());
        // Single also fails the test if the component is missing or present twice.
        var menu = objects["/Menu"].GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "MainMenu");
        // A field that refers to another object is dumped as that object's path.
        Assert.Equal("/Canvas/Loading", menu.GetProperty("fields").GetProperty("loading").GetString());
        Assert.True(objects.ContainsKey("/AndroidObj"), "the host bridge's persistent object is in the dump");
    }

    [Fact]
    public void BrokenSceneFileIsReportedWithFileAndLine()
    {
        using var folder = new TempFolder();
        // The unknown type stands on the fourth line of this text, which is where the 4 in the
        // expected message comes from.
        File.WriteAllText(folder.File("broken.yaml"), "objects:\n  - name: A\n    components:\n      - type: NoSuchThing\n");

        var result = AppRunner.Run(["--headless", "--scene-file", "broken.yaml", "--frames", "5"], folder.Path);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("broken.yaml:4:", result.Errors, StringComparison.Ordinal);
        Assert.Contains("NoSuchThing", result.Errors, StringComparison.Ordinal);
    }
}
