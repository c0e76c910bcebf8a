using System.Numerics;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// A route over the walkable area: its corners from the start to the end, each with the cell it
/// lies on. Straight legs between corners stay on the walkable area. Reused between searches.
/// </summary>
public sealed class NavigationPath
{
    private readonly List<Vector3> corners = [];
    private readonly List<int> cells = [];

    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return length;
        }
    }

    /// <summary>Length of the cell-by-cell route the corners were pulled from; never shorter than <see cref="Length"/>.</summary>
    internal float CellRouteLength { get; set; }

    internal IReadOnlyList<int> Cells => cells;

    internal void Clear()
    {
        corners.Clear();
        cells.Clear();
        CellRouteLength = 0f;
    }

    internal void Add(Vector3 corner, int cell)
    {
        corners.Add(corner);
        cells.Add(cell);
    }

    /// <summary>Makes the path the single straight leg between two locations.</summary>
    internal void SetStraight(NavigationLocation from, NavigationLocation to)
    {
        Clear();
        Add(from.Position, from.Cell);
        Add(to.Position, to.Cell);
        CellRouteLength = Length;
    }

    /// <summary>Moves the end to another location that the corner before it reaches in a straight line.</summary>
    internal void ReplaceEnd(NavigationLocation end)
    {
        corners[^1] = end.Position;
        cells[^1] = end.Cell;
        CellRouteLength = MathF.Max(CellRouteLength, Length);
    }
}
