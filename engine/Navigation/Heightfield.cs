using System.Numerics;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// The solid parts of the level on a grid of columns: each column holds a bottom-up list of solid
/// spans, where triangles passed through it. Overlapping spans merge; a merged span stays walkable
/// when the walkable surface is within a step of the merged top, so that stair risers and curbs do
/// not cut the floor. Spans live in one pool, linked per column, to keep the bake free of
/// per-column allocations.
/// </summary>
internal sealed class Heightfield
{
    private const float MergeGap = 0.01f;

    private readonly int[] columnHead;
    private readonly float flagMergeHeight;
    private float[] spanMin = new float[1024];
    private float[] spanMax = new float[1024];
    private float[] spanSurface = new float[1024];
    private bool[] spanWalkable = new bool[1024];
    private int[] spanNext = new int[1024];
    private int spanCount;
    private int freeList = -1;

    // Clipping buffers, reused for every triangle.
    private readonly List<Vector3> clipIn = [];
    private readonly List<Vector3> row = [];
    private readonly List<Vector3> rest = [];
    private readonly List<Vector3> cell = [];
    private readonly List<Vector3> rowRest = [];

    public Heightfield(Vector2 origin, float cellSize, int width, int depth, float flagMergeHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.flagMergeHeight = flagMergeHeight;
        columnHead = new int[width * depth];
        Array.Fill(columnHead, -1);
    }

    /// <summary>The corner of column (0, 0) on the X/Z plane.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int FirstSpan(int column) => columnHead[column];

    public int NextSpan(int span) => spanNext[span];

    public float Min(int span) => spanMin[span];

    public float Max(int span) => spanMax[span];

    public float Surface(int span) => spanSurface[span];

    public bool Walkable(int span) => spanWalkable[span];

    /// <summary>Adds the triangle's footprint to every column it crosses.</summary>
    public void Rasterize(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, bool walkable)
    {
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        var z0 = Math.Clamp((int)MathF.Floor((minZ - Origin.Y) / CellSize), 0, Depth - 1);
        var z1 = Math.Clamp((int)MathF.Floor((maxZ - Origin.Y) / CellSize), 0, Depth - 1);

        clipIn.Clear();
        clipIn.Add(a);
        clipIn.Add(b);
        clipIn.Add(c);
        for (var iz = z0; iz <= z1 && clipIn.Count >= 3; iz++)
        {
            Split(clipIn, Origin.Y + ((iz + 1) * CellSize), axisZ: true, row, rest);
            if (row.Count >= 3)
            {
                RasterizeRow(iz, normal, walkable);
            }

            clipIn.Clear();
            clipIn.AddRange(rest);
        }
    }

    private void RasterizeRow(int iz, Vector3 normal, bool walkable)
    {
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var point in row)
        {
            minX = MathF.Min(minX, point.X);
            maxX = MathF.Max(maxX, point.X);
        }

        var x0 = Math.Clamp((int)MathF.Floor((minX - Origin.X) / CellSize), 0, Width - 1);
        var x1 = Math.Clamp((int)MathF.Floor((maxX - Origin.X) / CellSize), 0, Width - 1);
        for (var ix = x0; ix <= x1 && row.Count >= 3; ix++)
        {
            Split(row, Origin.X + ((ix + 1) * CellSize), axisZ: false, cell, rowRest);
            if (cell.Count >= 3)
            {
                AddCellSpan(ix, iz, normal, walkable);
            }

            row.Clear();
            row.AddRange(rowRest);
        }
    }

    private void AddCellSpan(int ix, int iz, Vector3 normal, bool walkable)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        var footprint = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var point in cell)
        {
            low = MathF.Min(low, point.Y);
            high = MathF.Max(high, point.Y);
            footprint = new Vector4(MathF.Min(footprint.X, point.X), MathF.Min(footprint.Y, point.Z), MathF.Max(footprint.Z, point.X), MathF.Max(footprint.W, point.Z));
        }

        // A slanted or flat triangle that only touches the column's border (zero width on the
        // ground) stays out of it, or every floor would reach one column past its edge. Upright
        // triangles have no width on the ground anyway and count wherever they stand.
        var upright = MathF.Abs(normal.Y) < 1e-4f;
        if (!upright && (footprint.Z - footprint.X < 1e-5f || footprint.W - footprint.Y < 1e-5f))
        {
            return;
        }

        // On a walkable triangle the floor height is the plane's height at the column's centre,
        // so that agents stand on ramps rather than on the top corner of each column.
        var surface = high;
        if (walkable)
        {
            var centreX = Origin.X + ((ix + 0.5f) * CellSize);
            var centreZ = Origin.Y + ((iz + 0.5f) * CellSize);
            var onPlane = cell[0].Y - (((normal.X * (centreX - cell[0].X)) + (normal.Z * (centreZ - cell[0].Z))) / normal.Y);
            surface = Math.Clamp(onPlane, low, high);
        }

        AddSpan(ix + (iz * Width), low, high, surface, walkable);
    }

    /// <summary>Splits a polygon at a vertical line: <paramref name="below"/> gets the part up to it, <paramref name="above"/> the rest.</summary>
    private static void Split(List<Vector3> polygon, float line, bool axisZ, List<Vector3> below, List<Vector3> above)
    {
        below.Clear();
        above.Clear();
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i, i++)
        {
            var current = polygon[i];
            var previous = polygon[j];
            var dCurrent = (axisZ ? current.Z : current.X) - line;
            var dPrevious = (axisZ ? previous.Z : previous.X) - line;
            if ((dPrevious < 0f && dCurrent > 0f) || (dPrevious > 0f && dCurrent < 0f))
            {
                var crossing = Vector3.Lerp(previous, current, dPrevious / (dPrevious - dCurrent));
                below.Add(crossing);
                above.Add(crossing);
            }

            if (dCurrent <= 0f)
            {
                below.Add(current);
            }

            if (dCurrent >= 0f)
            {
                above.Add(current);
            }
        }
    }

    /// <summary>Inserts a span into a column, merging it with every span it overlaps.</summary>
    public void AddSpan(int column, float min, float max, float surface, bool walkable)
    {
        var previous = -1;
        var current = columnHead[column];
        while (current >= 0)
        {
            if (spanMin[current] > max + MergeGap)
            {
                break;
            }

            if (spanMax[current] < min - MergeGap)
            {
                previous = current;
                current = spanNext[current];
                continue;
            }

            if (MathF.Abs(spanMax[current] - max) <= flagMergeHeight)
            {
                walkable |= spanWalkable[current];
            }
            else if (spanMax[current] > max)
            {
                walkable = spanWalkable[current];
            }

            if (spanMax[current] > max || (spanMax[current] == max && spanSurface[current] > surface))
            {
                surface = spanSurface[current];
            }

            min = MathF.Min(min, spanMin[current]);
            max = MathF.Max(max, spanMax[current]);
            var next = spanNext[current];
            Release(current);
            if (previous >= 0)
            {
                spanNext[previous] = next;
            }
            else
            {
                columnHead[column] = next;
            }

            current = next;
        }

        var added = Allocate();
        spanMin[added] = min;
        spanMax[added] = max;
        spanSurface[added] = surface;
        spanWalkable[added] = walkable;
        spanNext[added] = current;
        if (previous >= 0)
        {
            spanNext[previous] = added;
        }
        else
        {
            columnHead[column] = added;
        }
    }

    private int Allocate()
    {
        if (freeList >= 0)
        {
            var reused = freeList;
            freeList = spanNext[reused];
            return reused;
        }

        if (spanCount == spanMin.Length)
        {
            var size = spanCount * 2;
            Array.Resize(ref spanMin, size);
            Array.Resize(ref spanMax, size);
            Array.Resize(ref spanSurface, size);
            Array.Resize(ref spanWalkable, size);
            Array.Resize(ref spanNext, size);
        }

        return spanCount++;
    }

    private void Release(int span)
    {
        spanNext[span] = freeList;
        freeList = span;
    }
}
