using System.Numerics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Thins a baked grid to the vertices its light needs. A face is cut fine so that baked light
/// (a corner's shade, a lamp's pool) has vertices to live on, but over most of a wall or floor
/// the light changes so gently that far fewer carry it, and every vertex costs software GL time
/// on one thread, twice a frame with the shadow map. The grid is halved again and again, from
/// the whole face down, wherever a cell's two triangles would show a point inside it visibly
/// wrong. A cell with smaller neighbours has their corners on its edges: it is cut as a fan
/// (one step across, a zigzag) through them, so that no vertex sits in the middle of a
/// neighbour's edge (which would crack).
/// </summary>
internal static class GridThinning
{
    /// <summary>Appends the kept cells' triangles (the grid's own winding) to <paramref name="into"/>.</summary>
    public static void AppendThinned(SurfaceGrid grid, ReadOnlySpan<Vector4> light, List<int> into)
    {
        var cells = new List<(int Left, int Right, int Bottom, int Top)>();
        Split(grid, light, 0, grid.Across, 0, grid.Up, cells);
        var corner = new bool[(grid.Across + 1) * (grid.Up + 1)];
        foreach (var (left, right, bottom, top) in cells)
        {
            corner[grid.Point(left, bottom) - grid.FirstVertex] = true;
            corner[grid.Point(right, bottom) - grid.FirstVertex] = true;
            corner[grid.Point(left, top) - grid.FirstVertex] = true;
            corner[grid.Point(right, top) - grid.FirstVertex] = true;
        }

        var outline = new List<(int I, int J)>();
        foreach (var cell in cells)
        {
            Outline(grid, corner, cell, outline);
            AppendCell(grid, cell, outline, into);
        }
    }

    /// <summary>Collects the cells of the region: itself if it shows its light well enough, else its halves' cells.</summary>
    private static void Split(SurfaceGrid grid, ReadOnlySpan<Vector4> light, int left, int right, int bottom, int top, List<(int, int, int, int)> cells)
    {
        var wide = right - left > 1;
        var tall = top - bottom > 1;
        if ((!wide && !tall) || Fits(grid, light, left, right, bottom, top))
        {
            cells.Add((left, right, bottom, top));
            return;
        }

        var (middleColumn, middleRow) = ((left + right) / 2, (bottom + top) / 2);
        foreach (var (l, r) in wide ? [(left, middleColumn), (middleColumn, right)] : new[] { (left, right) })
        {
            foreach (var (b, t) in tall ? [(bottom, middleRow), (middleRow, top)] : new[] { (bottom, top) })
            {
                Split(grid, light, l, r, b, t, cells);
            }
        }
    }

    /// <summary>The cell's outline in the grid's winding (along the bottom, up the right, back along the top, down the left): its corners and every cell corner on its edges.</summary>
    private static void Outline(SurfaceGrid grid, bool[] corner, (int Left, int Right, int Bottom, int Top) cell, List<(int I, int J)> outline)
    {
        var (left, right, bottom, top) = cell;
        outline.Clear();
        for (var i = left; i < right; i++)
        {
            AddIfCorner(i, bottom);
        }

        for (var j = bottom; j < top; j++)
        {
            AddIfCorner(right, j);
        }

        for (var i = right; i > left; i--)
        {
            AddIfCorner(i, top);
        }

        for (var j = top; j > bottom; j--)
        {
            AddIfCorner(left, j);
        }

        void AddIfCorner(int i, int j)
        {
            if (corner[grid.Point(i, j) - grid.FirstVertex])
            {
                outline.Add((i, j));
            }
        }
    }

    /// <summary>
    /// The cell as triangles through every point of its outline: its two triangles when it has
    /// only its corners, else a fan from its middle point, or for a cell one step across, a
    /// zigzag between its two long sides.
    /// </summary>
    private static void AppendCell(SurfaceGrid grid, (int Left, int Right, int Bottom, int Top) cell, List<(int I, int J)> outline, List<int> into)
    {
        var (left, right, bottom, top) = cell;
        if (outline.Count == 4)
        {
            var (corner, along, opposite, above) = (grid.Point(left, bottom), grid.Point(right, bottom), grid.Point(right, top), grid.Point(left, top));
            into.AddRange([corner, along, opposite, corner, opposite, above]);
        }
        else if (right - left > 1 && top - bottom > 1)
        {
            var middle = grid.Point((left + right) / 2, (bottom + top) / 2);
            for (var k = 0; k < outline.Count; k++)
            {
                var (a, b) = (outline[k], outline[(k + 1) % outline.Count]);
                into.AddRange([middle, grid.Point(a.I, a.J), grid.Point(b.I, b.J)]);
            }
        }
        else
        {
            // One long side runs with the grid's winding (the bottom, or the right), the other against it.
            var upright = right - left == 1;
            Func<(int I, int J), int> along = upright ? p => p.J : p => p.I;
            var with = outline.Where(p => upright ? p.I == right : p.J == bottom).OrderBy(along).ToList();
            var against = outline.Where(p => upright ? p.I == left : p.J == top).OrderBy(along).ToList();
            var (m, k) = (0, 0);
            while (m + 1 < with.Count || k + 1 < against.Count)
            {
                var alongWith = k + 1 >= against.Count || (m + 1 < with.Count && along(with[m + 1]) <= along(against[k + 1]));
                var (from, to) = alongWith ? (with[m], with[++m]) : (against[k], against[++k]);
                var other = alongWith ? against[k] : with[m];
                into.AddRange(alongWith
                    ? [grid.Point(other.I, other.J), grid.Point(from.I, from.J), grid.Point(to.I, to.J)]
                    : [grid.Point(from.I, from.J), grid.Point(other.I, other.J), grid.Point(to.I, to.J)]);
            }
        }
    }

    /// <summary>Whether the cell's two triangles, (corner, along, opposite) and (corner, opposite, above), show every point inside it near enough.</summary>
    private static bool Fits(SurfaceGrid grid, ReadOnlySpan<Vector4> light, int left, int right, int bottom, int top)
    {
        var corner = light[grid.Point(left, bottom)];
        var along = light[grid.Point(right, bottom)];
        var above = light[grid.Point(left, top)];
        var opposite = light[grid.Point(right, top)];
        for (var j = bottom; j <= top; j++)
        {
            var v = (j - bottom) / (float)(top - bottom);
            for (var i = left; i <= right; i++)
            {
                var u = (i - left) / (float)(right - left);
                var shown = u >= v
                    ? corner + (u * (along - corner)) + (v * (opposite - along))
                    : corner + (v * (above - corner)) + (u * (opposite - above));
                if (!BakedLightTolerance.Near(light[grid.Point(i, j)], shown))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
