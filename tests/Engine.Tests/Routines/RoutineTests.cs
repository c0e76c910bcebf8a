/*
 * Pins down at which point of a frame routines and delayed calls go on, and what ends them. Steps
 * writes the frame number before and after a single wait, so a journal shows both the frame and
 * the order against drawing, hooks and fixed steps. Host passes its frame hooks on to delegates
 * and holds the methods that StartRoutine and CallLater look up by name. Apart from the frame hook
 * test, each test runs one frame before it uses the host, so what it starts begins after frame 1.
 */
using System.Collections;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Routines;

namespace Nighthouse.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void FirstPartRunsInsideStartAndEndOfFrameWaitResumesAfterThatFramesDrawing()
    {
        var world = new World();
        var journal = new List<string>();
        var host = world.CreateObject("Host").Add(new Host());
        world.RunFrame(Frame);

        world.RunFrame(Frame, draw: () =>
        {
            journal.Add("draw");
            // StartRoutine runs the routine up to its first yield before it returns, which is why
            // "first@2" comes ahead of "started".
            host.StartRoutine(Steps(journal, world, Wait.EndOfFrame));
            journal.Add("started");
        });

        Assert.Equal(["draw", "first@2", "started", "resumed@2"], journal);
    }

    [Fact]
    public void EndOfFrameWaitsStartedInAFrameHookResumeInThatFrame()
    {
        var world = new World();
        var journal = new List<string>();
        // A new routine starts in every frame, so one that waited too long would show up as a
        // resume with a later frame's number.
        world.CreateObject("Host").Add(new Host { OnEveryFrame = h => h.StartRoutine(Steps(journal, h.World, Wait.EndOfFrame)) });

        world.RunFrame(Frame);
        world.RunFrame(Frame);

        Assert.Equal(["first@1", "resumed@1", "first@2", "resumed@2"], journal);
    }

    /// <summary>
    /// Yielding null waits for the next frame; half a second is 30 frames of 1/60 s.
    /// </summary>
    [Theory]
    [InlineData("next frame", 1)]
    [InlineData("seconds", 30)]
    public void RoutineResumesWhenItsWaitIsOver(string kind, int framesUntilResumed)
    {
        var world = new World();
        var journal = new List<string>();
        var host = world.CreateObject("Host").Add(new Host());
        world.RunFrame(Frame);
        host.StartRoutine(Steps(journal, world, kind == "seconds" ? Wait.Seconds(0.5f) : null));

        var frames = 0;
        // The first entry is written by the start itself, so the second marks the resume. The cap
        // of 100 ends the loop should the routine never go on.
        while (journal.Count < 2 && frames < 100)
        {
            world.RunFrame(Frame);
            frames++;
        }

        Assert.Equal(framesUntilResumed, frames);
    }

    [Fact]
    public void FixedStepWaitResumesRightAfterTheNextFixedStep()
    {
        var world = new World();
        var journal = new List<string>();
        var host = world.CreateObject("Host").Add(new Host { OnEveryFixedStep = _ => journal.Add("fixed") });
        world.RunFrame(Frame);
        host.StartRoutine(Steps(journal, world, Wait.NextFixedStep));

        world.RunFrame(Frame); // 2/60 s in all: the first fixed step
        // The hook writes before the routine goes on, both in frame 2. A fixed step in frame 1
        // would have put "fixed" ahead of "first@1".
        Assert.Equal(["first@1", "fixed", "resumed@2"], journal);
    }

    [Fact]
    public void TimeScaleZeroFreezesSecondsWaitsDelayedCallsAndFixedStepsButNotFrameHooks()
    {
        var world = new World();
        var journal = new List<string>();
        var host = world.CreateObject("Host").Add(new Host
        {
            OnEveryFrame = h => journal.Add($"frame dt={h.World.Time.FrameTime}"),
            OnEveryFixedStep = _ => journal.Add("fixed"),
        });
        world.RunFrame(Frame);
        host.StartRoutine(Steps(journal, world, Wait.Seconds(0.1f)));
        host.CallLater(nameof(Host.Ping), 0.1f);
        // Drops the entries of the first frame and of the routine's start, so that what follows
        // comes from frozen frames alone.
        journal.Clear();

        world.Time.TimeScale = 0f;
        for (var i = 0; i < 120; i++)
        {
            world.RunFrame(Frame);
        }

        // With a scale of zero the frame hook still runs once a frame and sees a frame time of 0;
        // a "fixed" or "resumed" entry would fail this.
        Assert.All(journal, e => Assert.Equal("frame dt=0", e));
        Assert.Equal(120, journal.Count);

        journal.Clear();
        world.Time.TimeScale = 1f;
        // The waits of 0.1 s last six frames; the seventh leaves room for rounding.
        for (var i = 0; i < 7; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.Contains("fixed", journal);
        Assert.Contains("ping", host.Calls);
        Assert.Contains(journal, e => e.StartsWith("resumed", StringComparison.Ordinal));
    }

    [Fact]
    public void SeveralInstancesOfOneRoutineRunByName()
    {
        var world = new World();
        var host = world.CreateObject("Host").Add(new Host());
        world.RunFrame(Frame);

        host.StartRoutine(nameof(Host.Count));
        host.StartRoutine(nameof(Host.Count));
        // Both instances have already run their first part, with no frame in between; each later
        // frame adds one for each of them.
        Assert.Equal(2, host.Counter);
        world.RunFrame(Frame);
        Assert.Equal(4, host.Counter);
        Assert.Throws<MissingMethodException>(() => host.StartRoutine("NoSuchRoutine"));
    }

    [Fact]
    public void RoutinesEndWithTheirObject()
    {
        var world = new World();
        var host = world.CreateObject("Host").Add(new Host());
        world.RunFrame(Frame);
        var routine = host.StartRoutine(nameof(Host.Count));

        host.Owner.SetActive(false);
        // Deactivating ends the routine at once, whereas the check after Destroy comes a frame
        // later.
        Assert.False(routine.IsRunning);
        host.Owner.SetActive(true);
        var second = host.StartRoutine(nameof(Host.Count));
        host.Owner.Destroy();
        world.RunFrame(Frame);

        Assert.False(second.IsRunning);
        // One count from each start. Had either routine lived on, the last frame would have made
        // it three.
        Assert.Equal(2, host.Counter);
    }

    [Fact]
    public void EveryDelayedCallRequestIsItsOwnCallAndCancellingDropsThemAll()
    {
        var world = new World();
        var host = world.CreateObject("Host").Add(new Host());
        world.RunFrame(Frame);

        host.CallLater(nameof(Host.Ping), 0.05f);
        host.CallLater(nameof(Host.Ping), 0.05f);
        // Asked for last but due first: calls run by due time. 0.01 s falls within the first
        // frame, 0.05 s takes about three, and five frames cover both.
        host.CallLater(nameof(Host.Pong), 0.01f);
        for (var i = 0; i < 5; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.Equal(["pong", "ping", "ping"], host.Calls);

        host.CallLater(nameof(Host.Ping), 0.05f);
        Assert.True(host.IsCallPending(nameof(Host.Ping)));
        // Without a name this drops every call the host has pending, so the count stays at three
        // through the ten frames after it.
        host.CancelCalls();
        for (var i = 0; i < 10; i++)
        {
            world.RunFrame(Frame);
        }

        Assert.Equal(3, host.Calls.Count);
        // A wrong name fails when the call is asked for, not a second later when it would be due.
        Assert.Throws<MissingMethodException>(() => host.CallLater("Missing", 1f));
    }

    [Fact]
    public void ACallThatCancelsDropsTheCallsDueInTheSamePassAndOnesAskedForMeanwhileWait()
    {
        var world = new World();
        var host = world.CreateObject("Host").Add(new Host());
        world.RunFrame(Frame);

        // All three are due in the next frame and run in the order they were asked for, so the
        // cancelling call has one before it and one behind it.
        host.CallLater(nameof(Host.Pong), 0f);
        host.CallLater(nameof(Host.CancelThenAskAgain), 0f);
        host.CallLater(nameof(Host.Ping), 0f);
        world.RunFrame(Frame);

        // The ping due behind the cancelling call is dropped; the one it asked for runs a pass later.
        Assert.Equal(["pong", "cancel"], host.Calls);
        Assert.True(host.IsCallPending(nameof(Host.Ping)));
        world.RunFrame(Frame);
        Assert.Equal(["pong", "cancel", "ping"], host.Calls);
        Assert.False(host.IsCallPending(nameof(Host.Ping)));
    }

    /// <summary>
    /// The body of an iterator runs only when it is stepped, so each frame number is read at the
    /// moment that part runs, not when Steps is called.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, World world, object? wait)
    {
        journal.Add($"first@{world.Time.FrameCount}");
        yield return wait;
        journal.Add($"resumed@{world.Time.FrameCount}");
    }

    /// <summary>
    /// The delegates are handed the host itself, because a lambda in the initializer cannot use the
    /// variable that the new host is about to be assigned to.
    /// </summary>
    private sealed class Host : Component
    {
        public Action<Host>? OnEveryFrame { get; init; }

        public Action<Host>? OnEveryFixedStep { get; init; }

        public int Counter { get; private set; }

        public List<string> Calls { get; } = [];

        public void Ping() => Calls.Add("ping");

        public void Pong() => Calls.Add("pong");

        /// <summary>
        /// Cancelling has to come first; the other way round it would drop its own new request as
        /// well.
        /// </summary>
        public void CancelThenAskAgain()
        {
            Calls.Add("cancel");
            CancelCalls();
            CallLater(nameof(Ping), 0f);
        }

        /// <summary>
        /// Never finishes by itself, so it stops running only when something ends it. All instances
        /// on one host raise the same Counter.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Counter++;
                yield return null;
            }
        }

        protected internal override void OnFrame() => OnEveryFrame?.Invoke(this);

        protected internal override void OnFixedStep() => OnEveryFixedStep?.Invoke(this);
    }
}
