using System.Numerics;
using Nighthouse.App.Automation;
using Nighthouse.Engine.Core;

namespace Nighthouse.EndToEnd.Tests.Automation;

/// <summary>
/// A scripted run keeps the focus its script gives it, whatever the window reports: window tests
/// share one display, and one of them taking the focus must not pause the others.
/// </summary>
public sealed class ScriptFocusTests
{
    [Fact]
    public void TheScriptsFocusStandsOverTheWindowsOwnEachFrame()
    {
        var script = Script.Parse("s.txt", ["5 focus off", "8 focus on"]);
        var player = new ScriptPlayer(script, "s.txt", new NoSurface());
        var world = new World();

        var seen = new List<bool>();
        for (var frame = 1; frame <= 9; frame++)
        {
            // The window reports the focus elsewhere on the odd frames, as when another window takes it.
            world.Input.HasFocus = frame % 2 == 0;
            player.BeforeFrame(world, frame);
            seen.Add(world.Input.HasFocus);
        }

        Assert.Equal([true, true, true, true, false, false, false, true, true], seen);
    }

    private sealed class NoSurface : IAutomationSurface
    {
        public Vector2? WidgetCentre(string path) => null;

        public void RequestScreenshot(string file)
        {
        }

        public void DumpState(string file)
        {
        }
    }
}
