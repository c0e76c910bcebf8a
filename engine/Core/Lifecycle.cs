/*
 * Moves components through creation, activation, start, deactivation and destruction as objects
 * are built, switched, moved or removed. Walk carries a change down a branch and hands components
 * to Create and Refresh; Refresh queues a first activation for RunPendingStarts, which runs the
 * start hook and only then enters the component in the step lists. Hooks can call back in here, so
 * a component's state flags change before its hook runs, and queues are copied to a batch before
 * they are walked. The world runs pending starts ahead of the step hooks and flushes removals at
 * the end of the frame.
 */
using Nighthouse.Engine.Routines;

namespace Nighthouse.Engine.Core;

/// <summary>
/// Runs the hooks that follow from structural and activation changes, and keeps the per-step hook
/// lists. Removals are held back: a removed object or component reads as destroyed at once, but
/// its deactivation and destruction hooks run and it leaves the hierarchy at <see cref="FlushRemovals"/>,
/// the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly HookList frameHooks = new();
    private readonly HookList fixedHooks = new();
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> startBatch = [];
    private readonly List<SceneObject> removedObjects = [];
    private readonly List<SceneObject> removalBatch = [];
    private readonly List<Component> removedComponents = [];
    private readonly List<Component> componentBatch = [];
    /// <summary>
    /// A count, not a flag, so builds can nest: two Suspend calls make 2, the first Resume leaves 1
    /// and hooks stay held until the second.
    /// </summary>
    private int suspended;
    private Action? objectWalked;

    public Lifecycle(World world) => this.world = world;

    /// <summary>While suspended (a scene or template being built), adding components runs no hooks.</summary>
    public void Suspend() => suspended++;

    /// <summary>
    /// Runs none of the held hooks itself; whoever built the tree must call Activate on its root
    /// afterwards.
    /// </summary>
    public void Resume() => suspended--;

    public void ComponentAdded(SceneObject owner, Component component)
    {
        // Nothing is lost by returning: the component stays uncreated until a later Walk finds its
        // object active.
        if (suspended > 0 || !owner.ActiveInScene)
        {
            return;
        }

        Create(component);
        Refresh(component);
    }

    /// <summary>Brings a freshly built tree to life: objects in depth-first order, each component created then activated.</summary>
    /// <param name="walked">Told after each object of the branch has been walked, as a scene load counts its progress.</param>
    public void Activate(SceneObject root, Action? walked = null)
    {
        // A root has no parent to ask and counts as having an active one, so its own flag decides.
        root.ActiveInScene = root.ActiveSelf && (root.Parent?.ActiveInScene ?? true);
        objectWalked = walked;
        try
        {
            Walk(root, becameActive: root.ActiveInScene, forceWalk: true);
        }
        finally
        {
            objectWalked = null;
        }
    }

    public void ActiveChanged(SceneObject changed)
    {
        if (suspended > 0)
        {
            // Only the flags are brought up to date here; the hooks come when the finished tree is
            // activated.
            RecomputeQuietly(changed);
            return;
        }

        var nowActive = changed.ActiveSelf && (changed.Parent?.ActiveInScene ?? true);
        // Switching an object under an inactive parent ends here: its own flag changed, but it was
        // and stays inactive in the scene.
        if (nowActive == changed.ActiveInScene)
        {
            return;
        }

        changed.ActiveInScene = nowActive;
        Walk(changed, nowActive, forceWalk: false);
    }

    private static void RecomputeQuietly(SceneObject node)
    {
        // Set before the children are visited, because each child reads its parent's value.
        node.ActiveInScene = node.ActiveSelf && (node.Parent?.ActiveInScene ?? true);
        foreach (var child in node.Children)
        {
            RecomputeQuietly(child);
        }
    }

    private void Walk(SceneObject node, bool becameActive, bool forceWalk)
    {
        if (!node.IsAlive)
        {
            return;
        }

        var components = node.Components;
        // By index with a fresh Count, since a hook may add a component to this object during the
        // loop, which would break a foreach. A component added that way has already been through
        // ComponentAdded, so passing it again changes nothing.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (becameActive)
            {
                if (!node.ActiveInScene)
                {
                    break; // a hook switched the object off again; its deactivation already ran
                }

                Create(component);
            }

            Refresh(component);
        }

        if (!becameActive)
        {
            // Comes after the deactivation hooks. Refresh has no such call, so disabling a single
            // component does not stop routines from here.
            world.Routines.StopAllOnObject(node);
        }

        objectWalked?.Invoke();
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            // Reads the node's present state, not becameActive, as a hook above may have switched
            // the node back.
            var childActive = child.ActiveSelf && node.ActiveInScene;
            // Without forceWalk an unchanged child is skipped with its whole branch: when a parent
            // turns on, a child whose own flag is off stays inactive and is not entered. A forced
            // walk enters inactive children too, so they are counted as walked.
            if (forceWalk || childActive != child.ActiveInScene)
            {
                child.ActiveInScene = childActive;
                Walk(child, childActive, forceWalk);
            }
        }
    }

    private void Create(Component component)
    {
        if (component.Created || component.Removed)
        {
            return;
        }

        // Set before the hook, so that a hook which switches its own object cannot cause a second
        // creation.
        component.Created = true;
        Guard(component, static c => c.OnCreate(), "creation hook");
    }

    /// <summary>
    /// A hook that throws is logged as an error and the frame goes on, so one faulty component
    /// cannot stop the game; the fault stays visible in the log.
    /// </summary>
    private void Guard(Component component, Action<Component> hook, string what)
    {
        try
        {
            // Callers have already changed the component's flags, so after a throw it keeps its
            // new state and the hook is not retried.
            hook(component);
        }
        catch (Exception error)
        {
            world.HookFaults.Report(component, what, error);
        }
    }

    /// <summary>Runs activation or deactivation if the component's effective state changed.</summary>
    public void Refresh(Component component)
    {
        if (suspended > 0)
        {
            return;
        }

        // Created is part of the test, so Create must come before Refresh for a new component to
        // activate.
        var shouldBeActive = component.Created && component.Enabled && component.IsAlive && component.Owner.ActiveInScene;
        if (shouldBeActive && !component.Activated)
        {
            component.Activated = true;
            // A component that has started before rejoins the step lists at once; one that has not
            // waits for its start hook.
            if (component.Started)
            {
                AddToHooks(component);
            }
            else if (!component.StartPending)
            {
                // Deactivation leaves the component in the queue, so this flag keeps an on-off-on
                // sequence before the start from queuing it twice.
                component.StartPending = true;
                pendingStart.Add(component);
            }

            Guard(component, static c => c.OnActivate(), "activation hook");
        }
        else if (!shouldBeActive && component.Activated)
        {
            component.Activated = false;
            RemoveFromHooks(component);
            Guard(component, static c => c.OnDeactivate(), "deactivation hook");
        }
    }

    /// <summary>Start hooks of every component activated since the last call, in activation order.</summary>
    public void RunPendingStarts()
    {
        // Loops because a start hook may activate further components; those start in this same
        // call.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var component in startBatch)
            {
                // Cleared before the test below: a component skipped for being inactive can then
                // be queued again by its next activation.
                component.StartPending = false;
                if (!component.Activated || component.Started)
                {
                    continue;
                }

                component.Started = true;
                Guard(component, static c => c.OnStart(), "start hook");
                // The start hook may have switched the component off. If it went off and on again,
                // Refresh has already listed it and the slot checks in AddToHooks prevent a second
                // entry.
                if (component.Activated)
                {
                    AddToHooks(component);
                }
            }

            startBatch.Clear();
        }
    }

    public void RunFrameHooks()
    {
        // The count is fixed up front, so an entry appended by a hook waits for the next run.
        var count = frameHooks.Count;
        for (var i = 0; i < count; i++)
        {
            var component = frameHooks[i];
            if (component is not null && component.Activated)
            {
                Guard(component, static c => c.OnFrame(), "frame hook");
            }
        }
    }

    public void RunFixedHooks()
    {
        // May run several times in a frame or not at all. A component first activated during a
        // fixed step misses the frame's remaining steps, as pending starts run only after the last
        // of them.
        var count = fixedHooks.Count;
        for (var i = 0; i < count; i++)
        {
            var component = fixedHooks[i];
            if (component is not null && component.Activated)
            {
                Guard(component, static c => c.OnFixedStep(), "fixed-step hook");
            }
        }
    }

    private void AddToHooks(Component component)
    {
        // A slot is the component's index in the list, and -1 means it is not listed.
        if (component.Hooks.Frame && component.FrameSlot < 0)
        {
            component.FrameSlot = frameHooks.Add(component);
        }

        if (component.Hooks.FixedStep && component.FixedSlot < 0)
        {
            component.FixedSlot = fixedHooks.Add(component);
        }
    }

    private void RemoveFromHooks(Component component)
    {
        if (component.FrameSlot >= 0)
        {
            frameHooks.RemoveAt(component.FrameSlot);
            component.FrameSlot = -1;
        }

        if (component.FixedSlot >= 0)
        {
            fixedHooks.RemoveAt(component.FixedSlot);
            component.FixedSlot = -1;
        }
    }

    public void RemoveObject(SceneObject target)
    {
        // A second removal, or removing a child of a removed object, stops here because the whole
        // branch is already marked.
        if (!target.IsAlive)
        {
            return;
        }

        MarkRemoved(target);
        removedObjects.Add(target);
    }

    private void MarkRemoved(SceneObject node)
    {
        // Activated and Created are left as they are; Finish reads them later to decide which
        // hooks are still owed.
        node.IsAlive = false;
        foreach (var component in node.Components)
        {
            Silence(component);
        }

        foreach (var child in node.Children)
        {
            MarkRemoved(child);
        }
    }

    public void RemoveComponent(Component component)
    {
        Silence(component);
        component.Removed = true;
        removedComponents.Add(component);
    }

    /// <summary>A removed component gets no more step hooks, routines or delayed calls from this moment.</summary>
    private void Silence(Component component)
    {
        RemoveFromHooks(component);
        world.Routines.StopAll(component);
        world.DelayedCalls.CancelAll(component);
    }

    /// <summary>Deactivation and destruction hooks of everything removed, then detachment.</summary>
    public void FlushRemovals()
    {
        // Repeats until both queues are empty, since a deactivation or destruction hook may remove
        // more objects or components.
        while (removedObjects.Count > 0 || removedComponents.Count > 0)
        {
            componentBatch.AddRange(removedComponents);
            removedComponents.Clear();
            foreach (var component in componentBatch)
            {
                Finish(component);
                component.Owner.DetachComponent(component);
            }

            componentBatch.Clear();

            removalBatch.AddRange(removedObjects);
            removedObjects.Clear();
            foreach (var node in removalBatch)
            {
                FinishTree(node);
                // Detached only after its hooks, which can therefore still reach the parent and
                // the full path.
                node.Detach();
            }

            removalBatch.Clear();
        }

        // Compaction can move entries, so each new index is written back; with a stale slot,
        // RemoveFromHooks would drop another component's entry.
        frameHooks.Compact(static (c, slot) => c.FrameSlot = slot);
        fixedHooks.Compact(static (c, slot) => c.FixedSlot = slot);
    }

    private void FinishTree(SceneObject node)
    {
        foreach (var component in node.Components)
        {
            Finish(component);
        }

        foreach (var child in node.Children)
        {
            FinishTree(child);
        }
    }

    private void Finish(Component component)
    {
        // Must be set before Created is cleared below, or Create would accept the component again.
        component.Removed = true;
        if (component.Activated)
        {
            component.Activated = false;
            Guard(component, static c => c.OnDeactivate(), "deactivation hook");
        }

        // A component that was never created, such as one from a build that failed while
        // suspended, gets neither hook. Clearing the flag means a component reached twice, by its
        // own removal and its object's, is destroyed once.
        if (component.Created)
        {
            component.Created = false;
            Guard(component, static c => c.OnDestroyed(), "destruction hook");
        }
    }
}
