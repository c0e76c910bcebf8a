/*
 * Flattens a heightfield's columns of spans into cells numbered column by column, then drops cells
 * and renumbers the rest for the finished navigation data. From collects the cells, and
 * LinkNeighbours then fills the link table, which is valid only after that pass. Compact takes one
 * keep flag per cell and writes new arrays, leaving this object unchanged. The per-cell arrays
 * share one index, so they must stay equally long and in the same order.
 */
namespace Nighthouse.Engine.Navigation;

/// <summary>
/// The walkable tops found in a heightfield before erosion: per column, bottom up, every walkable
/// span with the agent's height free above it, and the links between neighbours that an agent can
/// step between (height difference within a step, the agent's height free across both).
/// </summary>
internal sealed class OpenCells
{
    private readonly int width;
    private readonly int depth;
    /// <summary>
    /// One entry longer than the number of columns: column c owns cells columnStart[c] up to but
    /// not including columnStart[c + 1], and equal values mean an empty column.
    /// </summary>
    private readonly int[] columnStart;
    private readonly float[] top;
    /// <summary>
    /// Only carried through to the baked data; step and headroom tests use top instead.
    /// </summary>
    private readonly float[] surface;
    private readonly float[] ceiling;
    private readonly int[] column;
    /// <summary>
    /// Four entries per cell, indexed by cell * 4 + direction; -1 means no neighbour can be stepped
    /// to that way.
    /// </summary>
    private readonly int[] links;

    private OpenCells(int width, int depth, int[] columnStart, float[] top, float[] surface, float[] ceiling, int[] column)
    {
        this.width = width;
        this.depth = depth;
        this.columnStart = columnStart;
        this.top = top;
        this.surface = surface;
        this.ceiling = ceiling;
        this.column = column;
        links = new int[top.Length * 4];
    }

    public int Count => top.Length;

    public int Link(int cell, int direction) => links[(cell * 4) + direction];

    /// <summary>
    /// A single missing link is enough, whether the cause is the grid's border, a drop, a wall or
    /// low headroom.
    /// </summary>
    public bool IsOnEdge(int cell) =>
        links[cell * 4] < 0 || links[(cell * 4) + 1] < 0 || links[(cell * 4) + 2] < 0 || links[(cell * 4) + 3] < 0;

    public static OpenCells From(Heightfield heightfield, NavigationBakeSettings settings)
    {
        var columns = heightfield.Width * heightfield.Depth;
        var columnStart = new int[columns + 1];
        var top = new List<float>();
        var surface = new List<float>();
        var ceiling = new List<float>();
        var column = new List<int>();
        for (var c = 0; c < columns; c++)
        {
            columnStart[c] = top.Count;
            for (var span = heightfield.FirstSpan(c); span >= 0; span = heightfield.NextSpan(span))
            {
                var next = heightfield.NextSpan(span);
                // Nothing lies above a column's last span, so its headroom is infinite and passes
                // any finite agent height.
                var above = next >= 0 ? heightfield.Min(next) : float.PositiveInfinity;
                if (heightfield.Walkable(span) && above - heightfield.Max(span) >= settings.AgentHeight)
                {
                    top.Add(heightfield.Max(span));
                    surface.Add(heightfield.Surface(span));
                    ceiling.Add(above);
                    column.Add(c);
                }
            }
        }

        // Closes the last column's range, so that reading columnStart[c + 1] works for every
        // column.
        columnStart[columns] = top.Count;
        var cells = new OpenCells(heightfield.Width, heightfield.Depth, columnStart, [.. top], [.. surface], [.. ceiling], [.. column]);
        cells.LinkNeighbours(settings);
        return cells;
    }

    private void LinkNeighbours(NavigationBakeSettings settings)
    {
        for (var cell = 0; cell < Count; cell++)
        {
            var x = column[cell] % width;
            var z = column[cell] / width;
            for (var direction = 0; direction < 4; direction++)
            {
                var nx = x + NavigationData.StepX[direction];
                var nz = z + NavigationData.StepZ[direction];
                var best = -1;
                if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
                {
                    var neighbourColumn = nx + (nz * width);
                    var bestDifference = float.MaxValue;
                    for (var other = columnStart[neighbourColumn]; other < columnStart[neighbourColumn + 1]; other++)
                    {
                        var difference = MathF.Abs(top[other] - top[cell]);
                        // The shared gap runs from the higher floor to the lower ceiling: tops 0
                        // and 0.3 with ceilings 2 and 2.5 leave 1.7, although each cell alone has
                        // at least 2.
                        var headroom = MathF.Min(ceiling[other], ceiling[cell]) - MathF.Max(top[other], top[cell]);
                        // Among stacked floors the one nearest in height wins; on a tie the strict
                        // comparison keeps the first found.
                        if (difference <= settings.StepHeight && headroom >= settings.AgentHeight && difference < bestDifference)
                        {
                            best = other;
                            bestDifference = difference;
                        }
                    }
                }

                links[(cell * 4) + direction] = best;
            }
        }
    }

    /// <summary>The kept cells as baked navigation data: links to dropped cells cut, regions found.</summary>
    public NavigationData Compact(bool[] kept, NavigationBakeSettings settings, Heightfield heightfield)
    {
        // keptBefore[i]: how many kept cells come before cell i; a kept cell's new index.
        var keptBefore = new int[Count + 1];
        for (var cell = 0; cell < Count; cell++)
        {
            keptBefore[cell + 1] = keptBefore[cell] + (kept[cell] ? 1 : 0);
        }

        var keptCount = keptBefore[Count];
        var columns = width * depth;
        var newStart = new int[columns + 1];
        var newSurface = new float[keptCount];
        var newColumn = new int[keptCount];
        var newLinks = new int[keptCount * 4];
        for (var c = 0; c <= columns; c++)
        {
            // Start values are cell indices, so the same renumbering applies, closing entry
            // included: starts 0, 2, 3 with the middle of three cells dropped become 0, 1, 2.
            newStart[c] = keptBefore[columnStart[c]];
        }

        for (var cell = 0; cell < Count; cell++)
        {
            if (!kept[cell])
            {
                continue;
            }

            // Kept cells retain their relative order, so each column's cells stay contiguous as
            // newStart requires.
            var at = keptBefore[cell];
            newSurface[at] = surface[cell];
            newColumn[at] = column[cell];
            for (var direction = 0; direction < 4; direction++)
            {
                var link = links[(cell * 4) + direction];
                // The sign test must come first, since -1 cannot index kept; a link to a dropped
                // cell becomes -1, making its neighbour an edge.
                newLinks[(at * 4) + direction] = link >= 0 && kept[link] ? keptBefore[link] : -1;
            }
        }

        return new NavigationData(settings, heightfield.Origin, width, depth, newStart, newSurface, newColumn, newLinks);
    }
}
