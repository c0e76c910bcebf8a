/*
 * Records the pointer events that reach one object: the callbacks hand their kind to Note, which
 * keeps the full event in Events and a short text in the journal.
 */
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

/// <summary>Receives every kind of pointer event and writes "label.kind(pointer)" into a shared journal.</summary>
internal sealed class PointerJournal(string label, List<string> journal) : Component, IPointerPressReceiver, IPointerReleaseReceiver, IPointerDragReceiver
{
    public List<PointerEvent> Events { get; } = [];

    public void OnPointerPressed(PointerEvent pointer) => Note("press", pointer);

    public void OnPointerReleased(PointerEvent pointer) => Note("release", pointer);

    public void OnPointerDragged(PointerEvent pointer) => Note("drag", pointer);

    private void Note(string kind, PointerEvent pointer)
    {
        Events.Add(pointer);
        // The list belongs to the caller, so listeners given the same one record the order of
        // events across objects.
        journal.Add($"{label}.{kind}({pointer.PointerId})");
    }
}
