using System.Diagnostics;
using System.Text.Json;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// Keys and mouse buttons pressed on the X server reach the game even when a press and its release
/// fall between two frames, as a quick tap does (and every tap on a slow machine, or a touchpad's):
/// xdotool taps at the game's own window, and Enter or a click on its button closes the level's
/// first message.
/// </summary>
public sealed class TapWindowTests : IDisposable
{
    private readonly TempFolder folder = new();

    [XInputFact]
    public void AKeyTappedBetweenTwoFramesClosesTheFirstMessage() =>
        // The key goes down and up through the X server's test input in the same call,
        // microseconds apart, so always inside one frame.
        AssertTapsCloseTheFirstMessage(window => ["windowfocus", "--sync", window, "keydown", "--delay", "0", "Return", "keyup", "--delay", "0", "Return"]);

    [XInputFact]
    public void AClickBetweenTwoFramesClosesTheFirstMessage() =>
        // On the message's button, in window pixels; down and up in the same call, as above.
        AssertTapsCloseTheFirstMessage(window => ["windowfocus", "--sync", window, "mousemove", "--window", window, "--sync", "640", "454", "mousedown", "1", "mouseup", "1"]);

    private void AssertTapsCloseTheFirstMessage(Func<string, string[]> tapAt)
    {
        File.WriteAllLines(folder.File("script.txt"), ["1200 state end.json", "1201 quit"]);
        var taps = 0;
        var result = AppRunner.Run(
            ["--scene-file", Path.Combine(AppRunner.RepositoryRoot, "content", "scenes", "testroom.yaml"), "--script", "script.txt", "--size", "1280x720"],
            folder.Path,
            timeout: TimeSpan.FromMinutes(3),
            environment: new Dictionary<string, string> { ["DISPLAY"] = DisplayServer.ExclusiveDisplay },
            whileRunning: game =>
            {
                while (!game.WaitForExit(300))
                {
                    // Aimed at this game's window, the only one on its display.
                    var windows = XDoTool("search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                    if (windows.Length > 0)
                    {
                        XDoTool(tapAt(windows[0]));
                        taps++;
                    }
                }
            });

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.True(taps > 0, "the game's window was never found to tap at");
        using var state = JsonDocument.Parse(File.ReadAllText(folder.File("end.json")));
        var message = state.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "/Canvas/tips");
        Assert.False(message.GetProperty("activeInScene").GetBoolean(), $"the first message is still open after {taps} taps");
    }

    public void Dispose() => folder.Dispose();

    private static string XDoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = DisplayServer.ExclusiveDisplay;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output;
    }
}
