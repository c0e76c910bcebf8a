using System.Numerics;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// The baked walkable area: a grid of columns over the X/Z plane, each holding the walkable
/// cells stacked in it (one per floor), with links to the neighbouring cells an agent can step
/// to and the connected region each cell belongs to. Answers the queries agents need: where a
/// point stands, the nearest reachable point, routes and straight-line walks over the cells.
/// Queries reuse search buffers, so one instance serves one thread.
/// </summary>
public sealed class NavigationData
{
    /// <summary>Column steps of the four link directions: +X, +Z, -X, -Z.</summary>
    internal static readonly int[] StepX = [1, 0, -1, 0];
    internal static readonly int[] StepZ = [0, 1, 0, -1];

    private const float Inset = 1e-3f;

    private readonly Vector2 origin;
    private readonly int width;
    private readonly int depth;
    private readonly int[] columnStart;
    private readonly float[] surface;
    private readonly int[] column;
    private readonly int[] links;
    private readonly int[] region;
    private readonly Vector3[] centres;
    private readonly List<int> route = [];
    private NavigationPathfinder? pathfinder;

    internal NavigationData(NavigationBakeSettings settings, Vector2 origin, int width, int depth, int[] columnStart, float[] surface, int[] column, int[] links)
    {
        Settings = settings;
        this.origin = origin;
        this.width = width;
        this.depth = depth;
        this.columnStart = columnStart;
        this.surface = surface;
        this.column = column;
        this.links = links;
        region = new int[surface.Length];
        RegionCount = FindRegions();
        centres = new Vector3[surface.Length];
        for (var cell = 0; cell < centres.Length; cell++)
        {
            var c = column[cell];
            centres[cell] = new Vector3(origin.X + (((c % width) + 0.5f) * CellSize), surface[cell], origin.Y + (((c / width) + 0.5f) * CellSize));
        }
    }

    /// <summary>Bakes the walkable area of the given geometry; walls, floors and ramps may all be among the sources.</summary>
    public static NavigationData Bake(NavigationBakeSettings settings, IEnumerable<NavigationSource> sources) =>
        NavigationBaker.Bake(settings, sources);

    public NavigationBakeSettings Settings { get; }

    public float CellSize => Settings.CellSize;

    public int CellCount => surface.Length;

    /// <summary>Number of separate walkable areas; agents only reach points of their own.</summary>
    public int RegionCount { get; }

    public int RegionOf(int cell) => region[cell];

    /// <summary>The floor point at the centre of a cell.</summary>
    public Vector3 CellCentre(int cell) => centres[cell];

    internal int Link(int cell, int direction) => links[(cell * 4) + direction];

    /// <summary>
    /// The walkable point closest to <paramref name="point"/> no further than the given reaches
    /// (horizontally to the cell's square, vertically to its floor); false if there is none.
    /// </summary>
    public bool TryLocate(Vector3 point, float horizontalReach, float verticalReach, out NavigationLocation location)
    {
        location = default;
        var best = -1;
        var bestCost = float.MaxValue;
        var x0 = Math.Max(0, ColumnX(point.X - horizontalReach));
        var x1 = Math.Min(width - 1, ColumnX(point.X + horizontalReach));
        var z0 = Math.Max(0, ColumnZ(point.Z - horizontalReach));
        var z1 = Math.Min(depth - 1, ColumnZ(point.Z + horizontalReach));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = x + (z * width);
                for (var cell = columnStart[c]; cell < columnStart[c + 1]; cell++)
                {
                    var horizontal = HorizontalDistance(point, x, z);
                    var vertical = MathF.Abs(point.Y - surface[cell]);
                    var cost = (horizontal * horizontal) + (vertical * vertical);
                    if (horizontal <= horizontalReach && vertical <= verticalReach && cost < bestCost)
                    {
                        best = cell;
                        bestCost = cost;
                    }
                }
            }
        }

        if (best < 0)
        {
            return false;
        }

        location = PointIn(best, point);
        return true;
    }

    /// <summary>
    /// The point of <paramref name="inRegion"/> closest to <paramref name="point"/>. A point in the
    /// free space above a floor (up to the agent's height) counts as on it, so a target given at
    /// chest height finds the floor beneath it, not the floor below that.
    /// </summary>
    public NavigationLocation Nearest(Vector3 point, int inRegion)
    {
        var centreX = Math.Clamp(ColumnX(point.X), 0, width - 1);
        var centreZ = Math.Clamp(ColumnZ(point.Z), 0, depth - 1);
        var best = -1;
        var bestCost = float.MaxValue;
        var rings = Math.Max(width, depth);
        for (var ring = 0; ring <= rings; ring++)
        {
            var unseen = DistanceToOutsideOfBox(point, centreX - ring + 1, centreX + ring - 1, centreZ - ring + 1, centreZ + ring - 1);
            if (best >= 0 && unseen * unseen > bestCost)
            {
                break;
            }

            for (var z = centreZ - ring; z <= centreZ + ring; z++)
            {
                if (z < 0 || z >= depth)
                {
                    continue;
                }

                var onEdgeRow = z == centreZ - ring || z == centreZ + ring;
                for (var x = centreX - ring; x <= centreX + ring; x += onEdgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= width)
                    {
                        continue;
                    }

                    var c = x + (z * width);
                    for (var cell = columnStart[c]; cell < columnStart[c + 1]; cell++)
                    {
                        if (region[cell] != inRegion)
                        {
                            continue;
                        }

                        var horizontal = HorizontalDistance(point, x, z);
                        var below = surface[cell] - point.Y;
                        var above = point.Y - (surface[cell] + Settings.AgentHeight);
                        var vertical = MathF.Max(0f, MathF.Max(below, above));
                        var cost = (horizontal * horizontal) + (vertical * vertical);
                        if (cost < bestCost)
                        {
                            best = cell;
                            bestCost = cost;
                        }
                    }
                }
            }
        }

        if (best < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(inRegion), inRegion, $"The navigation data has no region {inRegion}; it has {RegionCount}.");
        }

        return PointIn(best, point);
    }

    /// <summary>
    /// Fills <paramref name="path"/> with a route from one location to another: the cell route
    /// found by A*, then pulled tight, so that each corner is the furthest cell centre still in a
    /// straight walkable line from the corner before. False if the two are not connected.
    /// </summary>
    public bool TryFindPath(NavigationLocation from, NavigationLocation to, NavigationPath path)
    {
        path.Clear();
        pathfinder ??= new NavigationPathfinder(this);
        if (!pathfinder.FindRoute(from.Cell, to.Cell, route))
        {
            return false;
        }

        var last = route.Count - 1;
        Vector3 PointAt(int i) => i == 0 ? from.Position : i == last ? to.Position : CellCentre(route[i]);

        var routeLength = 0f;
        for (var i = 1; i <= last; i++)
        {
            routeLength += Vector3.Distance(PointAt(i - 1), PointAt(i));
        }

        path.CellRouteLength = routeLength;
        path.Add(from.Position, from.Cell);
        var anchor = 0;
        while (anchor < last)
        {
            var reach = anchor + 1;
            while (reach < last && IsStraightWalk(route[anchor], PointAt(anchor), route[reach + 1], PointAt(reach + 1)))
            {
                reach++;
            }

            path.Add(PointAt(reach), route[reach]);
            anchor = reach;
        }

        return true;
    }

    /// <summary>True if a straight line over the walkable area leads from one location to the other.</summary>
    public bool HasStraightWalk(NavigationLocation from, NavigationLocation to) =>
        IsStraightWalk(from.Cell, from.Position, to.Cell, to.Position);

    private bool IsStraightWalk(int fromCell, Vector3 from, int toCell, Vector3 to) =>
        TryWalk(fromCell, from, to, out var reached) && reached == toCell;

    /// <summary>
    /// Moves from a location straight towards <paramref name="to"/> (its height ignored) over linked
    /// cells; the result stands on the floor there. False if an edge of the walkable area is in the way.
    /// </summary>
    public bool TryMove(NavigationLocation from, Vector3 to, out NavigationLocation moved)
    {
        if (!TryWalk(from.Cell, from.Position, to, out var cell))
        {
            moved = from;
            return false;
        }

        moved = new NavigationLocation(cell, new Vector3(to.X, FloorHeight(cell, to.X, to.Z), to.Z));
        return true;
    }

    /// <summary>
    /// Walks the columns a straight line crosses from a cell, stepping over links only. Where the
    /// line passes exactly through a grid corner both ways round must be open. Only axes on which
    /// the end column still differs are stepped, so the walk always ends at the end column.
    /// </summary>
    private bool TryWalk(int fromCell, Vector3 from, Vector3 to, out int reached)
    {
        reached = fromCell;
        var x = column[fromCell] % width;
        var z = column[fromCell] / width;
        var endX = Math.Clamp(ColumnX(to.X), 0, width - 1);
        var endZ = Math.Clamp(ColumnZ(to.Z), 0, depth - 1);
        var deltaX = to.X - from.X;
        var deltaZ = to.Z - from.Z;
        var directionX = endX > x ? 0 : 2;
        var directionZ = endZ > z ? 1 : 3;
        var nextX = CrossingTime(from.X, deltaX, origin.X + ((x + (endX > x ? 1 : 0)) * CellSize));
        var nextZ = CrossingTime(from.Z, deltaZ, origin.Y + ((z + (endZ > z ? 1 : 0)) * CellSize));
        var stepTimeX = MathF.Abs(deltaX) > 1e-9f ? CellSize / MathF.Abs(deltaX) : float.PositiveInfinity;
        var stepTimeZ = MathF.Abs(deltaZ) > 1e-9f ? CellSize / MathF.Abs(deltaZ) : float.PositiveInfinity;
        var cell = fromCell;
        while (x != endX || z != endZ)
        {
            var stepX = x != endX && (z == endZ || nextX <= nextZ + 1e-6f);
            var stepZ = z != endZ && (x == endX || nextZ <= nextX + 1e-6f);
            if (stepX && stepZ)
            {
                var viaX = Link(cell, directionX);
                var viaZ = Link(cell, directionZ);
                var throughX = viaX >= 0 ? Link(viaX, directionZ) : -1;
                if (throughX < 0 || viaZ < 0 || Link(viaZ, directionX) != throughX)
                {
                    return false;
                }

                cell = throughX;
                x += StepX[directionX];
                z += StepZ[directionZ];
                nextX += stepTimeX;
                nextZ += stepTimeZ;
            }
            else if (stepX)
            {
                cell = Link(cell, directionX);
                x += StepX[directionX];
                nextX += stepTimeX;
            }
            else
            {
                cell = Link(cell, directionZ);
                z += StepZ[directionZ];
                nextZ += stepTimeZ;
            }

            if (cell < 0)
            {
                return false;
            }
        }

        reached = cell;
        return true;
    }

    private static float CrossingTime(float start, float delta, float boundary) =>
        MathF.Abs(delta) > 1e-9f ? (boundary - start) / delta : float.PositiveInfinity;

    /// <summary>
    /// The floor's height at a point of a cell, leaning towards the neighbours on the point's side
    /// (or away from the opposite ones at an edge), so that heights change smoothly over ramps and steps.
    /// </summary>
    internal float FloorHeight(int cell, float x, float z)
    {
        var centre = CellCentre(cell);
        var offsetX = (x - centre.X) / CellSize;
        var offsetZ = (z - centre.Z) / CellSize;
        return centre.Y + (MathF.Abs(offsetX) * Slope(cell, offsetX >= 0f ? 0 : 2)) + (MathF.Abs(offsetZ) * Slope(cell, offsetZ >= 0f ? 1 : 3));
    }

    private float Slope(int cell, int direction)
    {
        var ahead = Link(cell, direction);
        if (ahead >= 0)
        {
            return surface[ahead] - surface[cell];
        }

        var behind = Link(cell, (direction + 2) % 4);
        return behind >= 0 ? surface[cell] - surface[behind] : 0f;
    }

    /// <summary>The point of a cell closest to <paramref name="point"/>, kept a hair inside its square, on its floor.</summary>
    private NavigationLocation PointIn(int cell, Vector3 point)
    {
        var c = column[cell];
        var minX = origin.X + ((c % width) * CellSize);
        var minZ = origin.Y + ((c / width) * CellSize);
        var x = Math.Clamp(point.X, minX + Inset, minX + CellSize - Inset);
        var z = Math.Clamp(point.Z, minZ + Inset, minZ + CellSize - Inset);
        return new NavigationLocation(cell, new Vector3(x, FloorHeight(cell, x, z), z));
    }

    private float HorizontalDistance(Vector3 point, int x, int z)
    {
        var minX = origin.X + (x * CellSize);
        var minZ = origin.Y + (z * CellSize);
        var dx = MathF.Max(0f, MathF.Max(minX - point.X, point.X - (minX + CellSize)));
        var dz = MathF.Max(0f, MathF.Max(minZ - point.Z, point.Z - (minZ + CellSize)));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>How far the point is from leaving the box of columns [x0, x1] x [z0, z1]; 0 if it is outside it.</summary>
    private float DistanceToOutsideOfBox(Vector3 point, int x0, int x1, int z0, int z1)
    {
        if (x1 < x0 || z1 < z0)
        {
            return 0f;
        }

        var left = point.X - (origin.X + (x0 * CellSize));
        var right = origin.X + ((x1 + 1) * CellSize) - point.X;
        var near = point.Z - (origin.Y + (z0 * CellSize));
        var far = origin.Y + ((z1 + 1) * CellSize) - point.Z;
        return MathF.Max(0f, MathF.Min(MathF.Min(left, right), MathF.Min(near, far)));
    }

    private int ColumnX(float worldX) => (int)MathF.Floor((worldX - origin.X) / CellSize);

    private int ColumnZ(float worldZ) => (int)MathF.Floor((worldZ - origin.Y) / CellSize);

    private int FindRegions()
    {
        Array.Fill(region, -1);
        var count = 0;
        var stack = new Stack<int>();
        for (var seed = 0; seed < region.Length; seed++)
        {
            if (region[seed] >= 0)
            {
                continue;
            }

            region[seed] = count;
            stack.Push(seed);
            while (stack.TryPop(out var cell))
            {
                for (var direction = 0; direction < 4; direction++)
                {
                    var next = Link(cell, direction);
                    if (next >= 0 && region[next] < 0)
                    {
                        region[next] = count;
                        stack.Push(next);
                    }
                }
            }

            count++;
        }

        return count;
    }
}
