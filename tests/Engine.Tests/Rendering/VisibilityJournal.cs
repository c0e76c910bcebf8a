using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Rendering;

/// <summary>Writes "visible" and "hidden" into a shared journal as the visibility reports arrive.</summary>
internal sealed class VisibilityJournal(List<string> journal, string label = "") : Component
{
    public VisibilityJournal()
        : this([])
    {
    }

    public bool Throws { get; init; }

    protected internal override void OnVisible()
    {
        journal.Add(label + "visible");
        if (Throws)
        {
            throw new InvalidOperationException("a faulty visible hook");
        }
    }

    protected internal override void OnHidden() => journal.Add(label + "hidden");
}
