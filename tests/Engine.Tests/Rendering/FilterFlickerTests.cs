/*
 * Samples the filter's flicker pulse over ten simulated seconds and counts the frames on which it
 * differs from the one before. The lower bound catches a pulse that stands still, the upper one a
 * pulse that is too fast.
 */
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Engine.Tests.Rendering;

public sealed class FilterFlickerTests
{
    [Theory]
    [InlineData(true, 6, 30)]
    [InlineData(false, 60, 220)]
    public void TheFlickerChangesNoMoreOftenThanItsRate(bool reduceFlashing, int atLeast, int atMost)
    {
        // Ten seconds seen at a fast monitor's 240 frames a second.
        var rate = FilterFlicker.ChangesPerSecond(reduceFlashing);
        var changes = 0;
        var changesInAnySecond = new int[10];
        var last = FilterFlicker.Pulse(0, rate);
        for (var frame = 1; frame < 2400; frame++)
        {
            var pulse = FilterFlicker.Pulse(frame / 240.0, rate);
            if (pulse != last)
            {
                changes++;
                // Integer division gives the whole second: frames 1 to 239 fall in 0, and frame
                // 2399 in 9.
                changesInAnySecond[frame / 240]++;
            }

            last = pulse;
        }

        Assert.InRange(changes, atLeast, atMost);
        if (reduceFlashing)
        {
            Assert.All(changesInAnySecond, c => Assert.InRange(c, 0, 3));
        }
    }
}
