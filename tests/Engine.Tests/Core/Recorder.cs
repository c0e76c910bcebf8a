/*
 * Turns hook calls into text that a test can compare: each override appends to the list given by
 * the test, so several recorders sharing one list show their order relative to each other.
 */
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Core;

/// <summary>Writes "label.hook" into a shared journal for every hook the world calls.</summary>
internal sealed class Recorder(string label, List<string> journal) : Component
{
    /// <summary>
    /// Writes to a fresh list of its own that no caller holds.
    /// </summary>
    public Recorder()
        : this("?", [])
    {
    }

    /// <summary>
    /// Tests that look only at frames switch this off, so their expected lists do not depend on
    /// when fixed steps fall due.
    /// </summary>
    public bool RecordFixedSteps { get; init; } = true;

    protected internal override void OnCreate() => journal.Add(label + ".create");

    protected internal override void OnActivate() => journal.Add(label + ".activate");

    protected internal override void OnStart() => journal.Add(label + ".start");

    protected internal override void OnFrame() => journal.Add(label + ".frame");

    protected internal override void OnFixedStep()
    {
        if (RecordFixedSteps)
        {
            journal.Add(label + ".fixed");
        }
    }

    protected internal override void OnDeactivate() => journal.Add(label + ".deactivate");

    protected internal override void OnDestroyed() => journal.Add(label + ".destroyed");
}
