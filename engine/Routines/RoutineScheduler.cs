using System.Collections;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Routines;

/// <summary>
/// Resumes timed routines at the points of the frame they wait for. Each wait kind has a queue;
/// a pass takes the queue as it stands and collects new waits in a fresh one, so a routine that
/// waits again during a pass resumes at the next such point, never twice in one.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private readonly RoutineQueue nextFrame = new();
    private readonly RoutineQueue endOfFrame = new();
    private readonly RoutineQueue fixedStep = new();
    private readonly RoutineQueue seconds = new();
    private readonly List<Routine> running = [];

    public RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines currently waiting, for tools and benchmarks.</summary>
    public int RunningCount => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsAlive || !owner.Owner.ActiveInScene)
        {
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is removed or not active in the scene.");
        }

        var routine = new Routine(owner, body);
        running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsRunning)
        {
            routine.IsRunning = false;
            running.Remove(routine);
        }
    }

    public void StopAll(Component owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsRunning = false;
                running.RemoveAt(i);
            }
        }
    }

    public void StopAllOnObject(SceneObject node)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner.Owner == node)
            {
                running[i].IsRunning = false;
                running.RemoveAt(i);
            }
        }
    }

    public void ResumeNextFrame() => nextFrame.Drain(this);

    public void ResumeEndOfFrame() => endOfFrame.Drain(this);

    public void ResumeAfterFixedStep() => fixedStep.Drain(this);

    public void ResumeDueSeconds() => seconds.DrainDue(this, world.Time.Elapsed);

    /// <summary>Runs the routine's next part and files it under what it waits for next.</summary>
    internal void Step(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception error)
        {
            Stop(routine);
            world.Log.Error($"Routine on {routine.Owner} failed: {error}");
            return;
        }

        if (!routine.IsRunning)
        {
            return; // stopped from inside its own step
        }

        if (!more)
        {
            Stop(routine);
            return;
        }

        switch (routine.Body.Current)
        {
            case null:
                nextFrame.Add(routine);
                break;
            case WaitSeconds wait:
                routine.ResumeAt = world.Time.Elapsed + wait.Duration;
                seconds.Add(routine);
                break;
            case Wait w when w == Wait.EndOfFrame:
                endOfFrame.Add(routine);
                break;
            case Wait w when w == Wait.NextFixedStep:
                fixedStep.Add(routine);
                break;
            case Wait w when w == Wait.NextFrame:
                nextFrame.Add(routine);
                break;
            case var other:
                Stop(routine);
                world.Log.Error($"Routine on {routine.Owner} yielded {other}, which is not a wait.");
                break;
        }
    }

    /// <summary>A double-buffered queue of routines waiting for one kind of moment.</summary>
    private sealed class RoutineQueue
    {
        private List<Routine> waiting = [];
        private List<Routine> draining = [];

        public void Add(Routine routine) => waiting.Add(routine);

        public void Drain(RoutineScheduler scheduler)
        {
            (waiting, draining) = (draining, waiting);
            foreach (var routine in draining)
            {
                scheduler.Step(routine);
            }

            draining.Clear();
        }

        /// <summary>Resumes the routines whose time has come, in the order they began waiting.</summary>
        public void DrainDue(RoutineScheduler scheduler, double now)
        {
            (waiting, draining) = (draining, waiting);
            foreach (var routine in draining)
            {
                if (!routine.IsRunning)
                {
                    continue;
                }

                if (routine.ResumeAt <= now)
                {
                    scheduler.Step(routine);
                }
                else
                {
                    waiting.Add(routine);
                }
            }

            draining.Clear();
        }
    }
}
