namespace Nighthouse.Engine.Core;

/// <summary>
/// An ordered list of components that receive one kind of hook. Removal leaves a hole so that a
/// pass in progress keeps its indices; <see cref="Compact"/> closes the holes at a quiet point of
/// the frame. Appending during a pass is safe: a pass walks only the entries it started with.
/// </summary>
internal sealed class HookList
{
    private Component?[] entries = new Component?[64];
    private int holes;

    public int Count { get; private set; }

    public Component? this[int index] => entries[index];

    /// <summary>Appends the component and returns its slot.</summary>
    public int Add(Component component)
    {
        if (Count == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        entries[Count] = component;
        return Count++;
    }

    public void RemoveAt(int slot)
    {
        if (entries[slot] is not null)
        {
            entries[slot] = null;
            holes++;
        }
    }

    /// <summary>Closes the holes left by removals, keeping order; tells each entry its new slot.</summary>
    public void Compact(Action<Component, int> moved)
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var entry = entries[read];
            if (entry is null)
            {
                continue;
            }

            entries[write] = entry;
            if (write != read)
            {
                moved(entry, write);
            }

            write++;
        }

        Array.Clear(entries, write, Count - write);
        Count = write;
        holes = 0;
    }
}
