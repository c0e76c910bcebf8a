/*
 * Checks how calls named by object and method reach components. Send only queues a call; the next
 * RunFrame looks up the object and method, then invokes it ahead of the frame hooks. The
 * constructor runs anew for each test case, giving it its own world, one receiver that records
 * what reached it, and a memory sink that holds the errors for calls that were dropped or threw.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Engine.Logging;

namespace Nighthouse.Engine.Tests.Host;

public sealed class HostSystemTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly MemoryLogSink log = new();
    private readonly World world;
    private readonly HostSystem host;
    private readonly CallbackReceiver receiver;

    public HostSystemTests()
    {
        var logger = new Logger();
        logger.Attach(log);
        world = new World(new WorldOptions { Log = logger });
        host = world.AddSystem(new HostSystem(new NoHostPlatform()));
        receiver = world.CreateObject("AndroidObj").Add(new CallbackReceiver());
    }

    [Fact]
    public void CallbacksWaitForTheNextFrameAndArriveBeforeItsFrameHooks()
    {
        // The receiver also records its own frame hook, so a first frame is run and cleared to
        // leave only the second frame's entries in the list.
        world.RunFrame(Frame);
        receiver.Calls.Clear();

        host.Send("AndroidObj", "Answer");
        host.Send("AndroidObj", "Answer");
        Assert.Empty(receiver.Calls);

        world.RunFrame(Frame);
        Assert.Equal(["Answer", "Answer", "frame"], receiver.Calls);
        Assert.Equal(0, host.PendingCount);
    }

    [Fact]
    public async Task CallbacksSentFromAnotherThreadAreDeliveredOnTheFrame()
    {
        // Four senders of 50 calls make 200. All are awaited before the frame runs, so that single
        // frame has to deliver every one.
        var senders = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                host.Send("AndroidObj", "Answer");
            }
        })).ToArray();
        await Task.WhenAll(senders);

        world.RunFrame(Frame);
        Assert.Equal(200, receiver.Calls.Count(c => c == "Answer"));
    }

    [Theory]
    [InlineData("AndroidObj", "Unmarked", "no component on /AndroidObj has a host callback of that name")]
    [InlineData("AndroidObj", "OnFrame", "no component on /AndroidObj has a host callback of that name")]
    [InlineData("AndroidObj", "Destroy", "no component on /AndroidObj has a host callback of that name")]
    [InlineData("Nobody", "Answer", "there is no active scene object named \"Nobody\"")]
    public void OnlyMarkedMethodsOfANamedObjectCanBeReached(string objectName, string method, string reason)
    {
        host.Send(objectName, method);
        world.RunFrame(Frame);

        Assert.DoesNotContain("Unmarked", receiver.Calls);
        // Guards the Destroy row: had that call got through, the receiver would no longer be
        // alive.
        Assert.True(receiver.IsAlive);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"Host callback {method} dropped: {reason}.", error.Text);
    }

    [Fact]
    public void AnInactiveObjectReceivesNothing()
    {
        receiver.Owner.SetActive(false);
        host.Send("AndroidObj", "Answer");
        world.RunFrame(Frame);

        // An empty list also shows that the frame hook did not run on the inactive object.
        Assert.Empty(receiver.Calls);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no active scene object", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillArrive()
    {
        host.Send("AndroidObj", "Fail");
        host.Send("AndroidObj", "Answer");
        world.RunFrame(Frame);

        // Fail was queued first, so Answer arriving shows that an exception ends only its own
        // call, not the rest of the queue.
        Assert.Contains("Answer", receiver.Calls);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Host callback Fail on /AndroidObj:CallbackReceiver failed: System.InvalidOperationException: broken on purpose", error.Text, StringComparison.Ordinal);
    }
}
