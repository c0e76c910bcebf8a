/*
 * Tests how a World turns the frame times it is given into scaled time, fixed steps and clock
 * time, and that RandomService repeats for equal seeds. Time moves only through RunFrame, so the
 * results depend on the numbers passed in and not on the speed of the machine.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Time;

namespace Nighthouse.Engine.Tests.Time;

public sealed class GameTimeTests
{
    /// <summary>
    /// In the last case the 1.0 s frame is cut to 1/3 s, which would hold 16 steps of 0.02 s, but
    /// the limit of 8 per frame applies.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 60, 50)]   // one second of 60 fps frames: 50 steps of 0.02 s
    [InlineData(0.02, 10, 10)]
    [InlineData(1.0, 1, 8)]            // clamped to 1/3 s, and at most 8 steps in one frame
    public void FixedStepsFollowTheAccumulator(double frame, int frames, int expectedSteps)
    {
        var world = new World();
        var steps = 0;
        world.CreateObject("Counter").Add(new StepCounter(() => steps++));

        for (var i = 0; i < frames; i++)
        {
            world.RunFrame(frame);
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void FrameTimeIsClampedAndScaled()
    {
        var world = new World();
        world.RunFrame(5.0);
        Assert.Equal(1f / 3f, world.Time.FrameDelta, 5);

        // A scale of 0 pauses the game: the next frame has a delta of 0, and Elapsed stays at the
        // 1/3 s of the first frame. Zero is allowed, negative values throw.
        world.Time.TimeScale = 0f;
        world.RunFrame(0.1);
        Assert.Equal(0f, world.Time.FrameDelta);
        Assert.Equal(1f / 3f, world.Time.Elapsed, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.TimeScale = -1f);
    }

    [Fact]
    public void TimeScaleSurvivesASceneLoad()
    {
        var world = new World();
        // The builder knows one scene, "game", with no objects, so only the load itself could
        // change the time scale.
        world.Scenes.Builder = new Core.ListSceneBuilder(new() { ["game"] = _ => [] });
        world.Time.TimeScale = 0f;
        world.Scenes.Load("game");
        world.RunFrame(1.0 / 60.0);
        Assert.Equal(0f, world.Time.TimeScale);
    }

    [Fact]
    public void SeededRandomRepeatsAndKeepsItsBounds()
    {
        var a = new RandomService(7);
        var b = new RandomService(7);
        var seenTop = false;
        for (var i = 0; i < 10000; i++)
        {
            // Both generators must be asked for the same draws in the same order, since each draw
            // moves the sequence on.
            var value = a.Range(0, 3);
            Assert.Equal(value, b.Range(0, 3));
            Assert.InRange(value, 0, 2);
            // The upper bound of the integer range is exclusive, so 2 is the highest result of
            // Range(0, 3); this flag proves that it does occur.
            seenTop |= value == 2;
            var f = a.Range(1f, 2f);
            Assert.Equal(f, b.Range(1f, 2f));
            Assert.InRange(f, 1f, 2f);
        }

        Assert.True(seenTop);
        // Equal bounds are valid and return that bound, even though the upper one is otherwise
        // exclusive for integers.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(4f, a.Range(4f, 4f));
    }

    [Fact]
    public void FixedClockAdvancesWithRealTime()
    {
        var world = new World(new WorldOptions { ClockStart = new DateTime(2026, 10, 31, 23, 59, 58) });
        for (var i = 0; i < 150; i++)
        {
            world.RunFrame(1.0 / 60.0);
        }

        // 150 frames of 1/60 s make 2.5 s, which carries 23:59:58 past midnight into the next
        // month. The millisecond of tolerance absorbs the rounding of 1/60.
        Assert.Equal(new DateTime(2026, 11, 1, 0, 0, 0, 500), world.Clock.Now, TimeSpan.FromMilliseconds(1));
    }

    private sealed class StepCounter(Action onStep) : Component
    {
        protected internal override void OnFixedStep() => onStep();
    }
}
