using Nighthouse.Raylib.Input;

namespace Nighthouse.Backend.Tests.Input;

public sealed class MissedPressTallyTests
{
    /// <summary>
    /// Each case is a run of frames, "counted presses, then the window's press (P), hold (D) or
    /// nothing (-)", and the missed presses reported frame by frame.
    /// </summary>
    [Theory]
    // A click the window saw in the same frame as the counting stream: nothing missed.
    [InlineData("1P 0D 0-", "0 0 0")]
    // A tap between two frames: the window never shows it; reported one frame late.
    [InlineData("1- 0- 0-", "0 1 0")]
    // The counting stream a frame ahead of the window.
    [InlineData("1- 0P 0-", "0 0 0")]
    // The window a frame ahead of the counting stream.
    [InlineData("0P 1D 0-", "0 0 0")]
    // Two quick taps in one frame: the window missed both.
    [InlineData("2- 0- 0-", "0 2 0")]
    // One of two presses in a frame shown, the other missed.
    [InlineData("2P 0- 0-", "0 1 0")]
    // Window presses with no counting stream at all: nothing is made up.
    [InlineData("0P 0D 0- 0P 0-", "0 0 0 0 0")]
    public void ReportsOnlyThePressesTheWindowNeverShowed(string frames, string expected)
    {
        var tally = new MissedPressTally();
        var missed = frames.Split(' ').Select(f => tally.Step(f[0] - '0', f[1] == 'P', f[1] is 'P' or 'D'));

        Assert.Equal(expected, string.Join(' ', missed));
    }
}
