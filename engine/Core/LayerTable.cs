namespace Nighthouse.Engine.Core;

/// <summary>
/// The 32 named layers of the world. Index 0 is "Default"; a mask has bit <c>1 &lt;&lt; index</c>
/// set for every layer it holds.
/// </summary>
public sealed class LayerTable
{
    public const int Capacity = 32;
    public const int AllLayers = -1;

    private readonly string?[] names = new string?[Capacity];

    public LayerTable() => names[0] = "Default";

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name);

    public string? NameOf(int index) => index is >= 0 and < Capacity ? names[index] : null;

    /// <summary>Defines a layer (or returns the index it already has).</summary>
    public int Define(string name)
    {
        var existing = IndexOf(name);
        if (existing >= 0)
        {
            return existing;
        }

        var free = Array.IndexOf(names, null);
        if (free < 0)
        {
            throw new InvalidOperationException($"Cannot define layer \"{name}\": all {Capacity} layers are taken.");
        }

        names[free] = name;
        return free;
    }

    /// <summary>The mask that holds exactly the named layers; an unknown name is an error.</summary>
    /// <remarks>The names come as a span so that a call made every frame builds no array.</remarks>
    public int MaskOf(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var index = IndexOf(name);
            if (index < 0)
            {
                throw new ArgumentException($"There is no layer named \"{name}\".", nameof(layerNames));
            }

            mask |= 1 << index;
        }

        return mask;
    }
}
