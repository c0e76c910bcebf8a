/*
 * Checks how Script.Parse turns the lines of an input script into commands, and how it refuses bad
 * ones. The parser gets its lines directly, with "s.txt" as a mere name for the messages, so no
 * app is started and no file is read. Errors come as a ScriptException whose message opens with
 * that name and the line number.
 */
using Nighthouse.App.Automation;

namespace Nighthouse.EndToEnd.Tests.Automation;

public sealed class ScriptTests
{
    [Fact]
    public void ReadsCommandsInFrameOrderAndSkipsComments()
    {
        // The key-up of frame 10 is written before the commands of frame 5, so the result has to
        // be sorted by frame. The two commands of frame 5 must keep the order they were written
        // in.
        var script = Script.Parse("s.txt",
        [
            "# warm up",
            "10 key-up W",
            "",
            "5 key-down W   # walk",
            "5 mouse-move 640 360",
            "12 place 1 0 -2.5 90 -10",
            "20 quit",
        ]);

        Assert.Equal([(5L, "key-down"), (5L, "mouse-move"), (10L, "key-up"), (12L, "place"), (20L, "quit")], script.Commands.Select(c => (c.Frame, c.Name)));
        // Comments and blank lines count towards line numbers: the first command in frame order,
        // "5 key-down W", is the fourth line of the text.
        Assert.Equal(4, script.Commands[0].Line);
    }

    [Theory]
    [InlineData("0 quit", "s.txt:3: the line must start with a frame number of at least 1")]
    [InlineData("ten quit", "s.txt:3: the line must start with a frame number")]
    [InlineData("5", "s.txt:3: a command must follow")]
    [InlineData("5 jump", "s.txt:3: unknown command \"jump\"")]
    [InlineData("5 key-down Banana", "s.txt:3: key-down: unknown key \"Banana\"")]
    [InlineData("5 mouse-move 10", "s.txt:3: mouse-move: takes 2 arguments, got 1")]
    [InlineData("5 mouse-down thumb", "s.txt:3: mouse-down: the button must be left, right or middle")]
    [InlineData("5 touch-down -1 4 4", "s.txt:3: touch-down: a touch id must be a whole number")]
    [InlineData("5 place 1 2 3 x 0", "s.txt:3: place: \"x\" is not a number")]
    [InlineData("5 pad-down Triangle", "s.txt:3: pad-down: unknown gamepad button \"Triangle\" (FaceDown, FaceRight")]
    [InlineData("5 pad-axis LeftZ 1", "s.txt:3: pad-axis: unknown gamepad axis \"LeftZ\"")]
    [InlineData("5 pad-axis LeftX far", "s.txt:3: pad-axis: \"far\" is not a number")]
    [InlineData("5 quit now", "s.txt:3: quit: takes 0 arguments, got 1")]
    [InlineData("5 focus away", "s.txt:3: focus: focus is on or off")]
    [InlineData("5 frame-time 0", "s.txt:3: frame-time: a frame's time is a number of seconds above 0")]
    [InlineData("5 seed 7", "s.txt:3: seed says how the run starts, so it belongs to frame 1, not 5")]
    [InlineData("1 seed 7.5", "s.txt:3: seed: the seed must be a whole number")]
    [InlineData("1 clock 2026-12-24", "s.txt:3: clock: the clock needs a local time")]
    public void BadLineIsNamedByItsNumber(string badLine, string expected)
    {
        // The bad line follows a valid command and a comment, so its number is 3 in each case,
        // which also shows that the comment is counted.
        var error = Assert.Throws<ScriptException>(() => Script.Parse("s.txt", ["1 key-down W", "# fine so far", badLine]));
        // Only the start is compared, so a case may give just the part of the message that
        // matters, such as a list of button names cut off after the second.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSeedAndClockOfARecordingAreReadOnceFromFrameOne()
    {
        var script = Script.Parse("s.txt", ["1 seed -42", "1 clock 2026-12-24T23:59:30", "3 frame-time 0.0171"]);

        Assert.Equal(-42, script.Seed);
        Assert.Equal(new DateTime(2026, 12, 24, 23, 59, 30, DateTimeKind.Local), script.Clock);

        var twice = Assert.Throws<ScriptException>(() => Script.Parse("s.txt", ["1 seed 1", "1 seed 2"]));
        Assert.Equal("s.txt:2: seed was already given on line 1.", twice.Message);
    }
}
