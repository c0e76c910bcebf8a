/*
 * Runs a copy of the app whose menu scene names a component type that does not exist, and checks
 * that the failed load costs one log line and not the game. The run must still reach frame 30 in
 * the splash scene, with the splash object present.
 */
using System.Text.Json;

namespace Nighthouse.EndToEnd.Tests.Automation;

public sealed class SceneLoadFaultTests
{
    [Fact]
    public void ABrokenSceneRequestedMidGameLeavesTheOldSceneRunning()
    {
        using var folder = new TempFolder();
        // The scene is broken in a private copy, so the app used by other tests keeps its content.
        var app = AppRunner.CopyApp(folder.File("app"));
        var menu = Path.Combine(folder.File("app"), "content", "scenes", "menu.yaml");
        File.WriteAllText(menu, "objects:\n  - name: Menu\n    components:\n      - type: NoSuchPart\n");

        // The splash asks for the menu in its first frame; the game must go on at the splash.
        var result = AppRunner.Run(["--headless", "--frames", "30", "--state", "end.json", "--log", "log.txt"], folder.Path, appDll: app);

        Assert.True(result.ExitCode == 0, result.Errors);
        using var end = JsonDocument.Parse(File.ReadAllText(folder.File("end.json")));
        Assert.Equal(30, end.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("splash", end.RootElement.GetProperty("scene").GetString());
        Assert.Contains(end.RootElement.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "/Splash");
        var fault = Assert.Single(File.ReadAllLines(folder.File("log.txt")), line => line.Contains("scene load failed", StringComparison.Ordinal));
        // The unknown type is on the fourth line of the text written above, hence ":4:".
        Assert.Contains(menu + ":4:", fault, StringComparison.Ordinal);
        Assert.Contains("NoSuchPart", fault, StringComparison.Ordinal);
    }
}
