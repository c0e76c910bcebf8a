using System.Numerics;

namespace Nighthouse.Engine.Navigation;

/// <summary>
/// A* over the baked cells: straight steps along links, diagonal steps where both ways round the
/// corner are open (so a route never squeezes past a wall's corner), costs and the estimate as
/// straight-line distances between cell centres. Search state is kept between searches and marked
/// stale by a search counter rather than cleared.
/// </summary>
internal sealed class NavigationPathfinder
{
    /// <summary>
    /// Leans the estimate a hair above the true distance, so that among the many equally short
    /// grid routes the search follows one instead of opening them all; routes come out at most
    /// this factor longer than the shortest, and pulling them tight removes the difference.
    /// </summary>
    private const float TieBreak = 1.001f;

    private readonly NavigationData data;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] visitedIn;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private int search;

    public NavigationPathfinder(NavigationData data)
    {
        this.data = data;
        cost = new float[data.CellCount];
        cameFrom = new int[data.CellCount];
        visitedIn = new int[data.CellCount];
        closed = new bool[data.CellCount];
    }

    /// <summary>Fills <paramref name="route"/> with the cells from <paramref name="start"/> to <paramref name="goal"/>; false if no route joins them.</summary>
    public bool FindRoute(int start, int goal, List<int> route)
    {
        route.Clear();
        search++;
        open.Clear();
        var goalCentre = data.CellCentre(goal);
        Visit(start, -1, 0f);
        open.Enqueue(start, Vector3.Distance(data.CellCentre(start), goalCentre));
        while (open.TryDequeue(out var cell, out _))
        {
            if (closed[cell])
            {
                continue;
            }

            if (cell == goal)
            {
                for (var step = goal; step >= 0; step = cameFrom[step])
                {
                    route.Add(step);
                }

                route.Reverse();
                return true;
            }

            closed[cell] = true;
            var centre = data.CellCentre(cell);
            for (var direction = 0; direction < 4; direction++)
            {
                var straight = data.Link(cell, direction);
                if (straight < 0)
                {
                    continue;
                }

                Consider(cell, centre, straight, goalCentre);
                var turn = (direction + 1) % 4;
                var diagonal = data.Link(straight, turn);
                var side = data.Link(cell, turn);
                if (diagonal >= 0 && side >= 0 && data.Link(side, direction) == diagonal)
                {
                    Consider(cell, centre, diagonal, goalCentre);
                }
            }
        }

        return false;
    }

    private void Consider(int from, Vector3 fromCentre, int to, Vector3 goalCentre)
    {
        var toCentre = data.CellCentre(to);
        var through = cost[from] + Vector3.Distance(fromCentre, toCentre);
        if (visitedIn[to] == search && (closed[to] || through >= cost[to]))
        {
            return;
        }

        Visit(to, from, through);
        open.Enqueue(to, through + (Vector3.Distance(toCentre, goalCentre) * TieBreak));
    }

    private void Visit(int cell, int from, float reachedAt)
    {
        if (visitedIn[cell] != search)
        {
            visitedIn[cell] = search;
            closed[cell] = false;
        }

        cost[cell] = reachedAt;
        cameFrom[cell] = from;
    }
}
