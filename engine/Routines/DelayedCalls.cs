using System.Reflection;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Routines;

/// <summary>
/// Calls of a component's own method by name after a delay in game time. Every request is its own
/// call; due calls run in the order of their due time, then of their request. A call cancelled
/// while others run in the same pass does not run.
/// </summary>
/// <remarks>
/// A call is a value in a list that keeps its storage, and nothing here makes a closure: some
/// components ask for a call on every fixed step, and that must not cost an object each time.
/// </remarks>
internal sealed class DelayedCalls
{
    private static readonly Comparison<PendingCall> ByDueTimeThenRequest =
        static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence);

    private readonly World world;
    private readonly List<PendingCall> pending = [];
    private readonly List<PendingCall> due = [];
    private long sequence;

    public DelayedCalls(World world) => this.world = world;

    public void Schedule(Component owner, string methodName, float delaySeconds)
    {
        var method = RoutineMethods.Find(owner.GetType(), methodName)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no method {methodName}() to call later.");
        if (owner.IsAlive)
        {
            pending.Add(new PendingCall(owner, method, world.Time.Elapsed + Math.Max(0f, delaySeconds), sequence++));
        }
    }

    public void CancelAll(Component owner)
    {
        for (var i = 0; i < due.Count; i++)
        {
            if (due[i].Owner == owner)
            {
                due[i] = due[i] with { Cancelled = true };
            }
        }

        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Owner != owner)
            {
                pending[kept++] = pending[i];
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var call in pending)
        {
            if (call.Owner == owner && call.Method.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call whose time has come; calls requested meanwhile wait for a later pass.</summary>
    public void RunDue()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Split the due calls off in one pass, keeping the rest in order.
        var now = world.Time.Elapsed;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].DueAt <= now)
            {
                due.Add(pending[i]);
            }
            else
            {
                pending[kept++] = pending[i];
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
        if (due.Count == 0)
        {
            return;
        }

        due.Sort(ByDueTimeThenRequest);
        // Read by index at every step: a call may cancel the ones after it.
        for (var i = 0; i < due.Count; i++)
        {
            var call = due[i];
            if (call.Cancelled || !call.Owner.IsAlive)
            {
                continue;
            }

            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException error)
            {
                world.Log.Error($"Delayed call {call.Method.Name} on {call.Owner} failed: {error.InnerException}");
            }
        }

        due.Clear();
    }

    private readonly record struct PendingCall(Component Owner, MethodInfo Method, double DueAt, long Sequence, bool Cancelled = false);
}
