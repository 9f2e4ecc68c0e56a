using System.Numerics;

namespace Game.AI;

/// <summary>
/// One A* search over a <see cref="WayFindGrid"/>, run in slices. G is the straight-line distance from
/// the start, H the Manhattan distance to the end; a node keeps the parent it was first reached from.
/// Buffers are kept between searches, so a search allocates nothing once they fit the grid.
/// </summary>
public sealed class PathSearch
{
    private const byte Unlisted = 0;
    private const byte Open = 1;
    private const byte Closed = 2;

    private readonly PathSearchHeap open = new();
    private WayFindGrid grid = new([], 1f);
    private int[] tableStamp = [];
    private int[] parent = [];
    private byte[] list = [];
    private int stamp;
    private int obstacle;
    private int start = WayFindGrid.None;
    private int end = WayFindGrid.None;
    private int current = WayFindGrid.None;

    /// <summary>Nodes expanded since <see cref="Begin"/>.</summary>
    public int ExpandedCount { get; private set; }

    /// <summary>The end node was reached or the open list ran out.</summary>
    public bool IsFinished => current == end || open.Count == 0;

    /// <summary>The search stopped at the end node rather than at the last node it could reach.</summary>
    public bool ReachedEnd => current == end;

    /// <summary>
    /// Starts a search between the usable grid points nearest to <paramref name="from"/> and
    /// <paramref name="to"/>; points whose state exceeds <paramref name="obstacleLevel"/> are walls.
    /// False when either end has no usable point.
    /// </summary>
    public bool Begin(WayFindGrid searchGrid, Vector3 from, Vector3 to, int obstacleLevel)
    {
        Prepare(searchGrid);
        obstacle = obstacleLevel;
        ExpandedCount = 0;
        start = GetNode(grid.FindNearestUsable(Cell(from), obstacle));
        end = GetNode(grid.FindNearestUsable(Cell(to), obstacle));
        current = start;
        if (start == WayFindGrid.None || end == WayFindGrid.None)
        {
            return false;
        }

        parent[start] = WayFindGrid.None;
        list[start] = Open;
        open.Push(start, Cost(start));
        return true;
    }

    /// <summary>Expands at most <paramref name="budget"/> nodes; true when the search is finished.</summary>
    public bool Step(int budget)
    {
        for (var done = 0; done < budget && !IsFinished; done++)
        {
            current = open.Pop();
            list[current] = Closed;
            OpenNeighbours(current);
            ExpandedCount++;
        }

        return IsFinished;
    }

    /// <summary>
    /// Appends the path from the node the search stopped at back to the start, each point at height 0:
    /// the destination comes first and the start cell last.
    /// </summary>
    public void AppendPath(List<Vector3> path)
    {
        for (var node = current; node != WayFindGrid.None; node = parent[node])
        {
            var point = grid.GetPoint(node);
            path.Add(new Vector3(point.X, 0f, point.Y));
        }
    }

    // Cells are taken with each coordinate truncated toward zero.
    private static Vector2 Cell(Vector3 point) => new(MathF.Truncate(point.X), MathF.Truncate(point.Z));

    private void Prepare(WayFindGrid searchGrid)
    {
        grid = searchGrid;
        if (tableStamp.Length < grid.Count)
        {
            tableStamp = new int[grid.Count];
            parent = new int[grid.Count];
            list = new byte[grid.Count];
            stamp = 0;
        }

        if (++stamp == int.MaxValue)
        {
            Array.Clear(tableStamp);
            stamp = 1;
        }

        open.Reset(grid.Count);
    }

    private void OpenNeighbours(int node)
    {
        for (var slot = 0; slot < WayFindGrid.NeighbourCount; slot++)
        {
            var next = GetNode(grid.GetNeighbour(node, slot));
            if (next == WayFindGrid.None || list[next] != Unlisted)
            {
                continue;
            }

            parent[next] = node;
            list[next] = Open;
            open.Push(next, Cost(next));
        }
    }

    // A node made once stays in the search even if a barrier raises its state later.
    private int GetNode(int index)
    {
        if (index == WayFindGrid.None)
        {
            return WayFindGrid.None;
        }

        if (tableStamp[index] == stamp)
        {
            return index;
        }

        if (!grid.IsUsable(index, obstacle))
        {
            return WayFindGrid.None;
        }

        tableStamp[index] = stamp;
        list[index] = Unlisted;
        return index;
    }

    // Square roots and sums of doubles are exactly rounded, so every client orders the nodes alike.
    private double Cost(int node)
    {
        var point = grid.GetPoint(node);
        var from = grid.GetPoint(start);
        var to = grid.GetPoint(end);
        double gx = (double)point.X - from.X, gz = (double)point.Y - from.Y;
        var g = Math.Sqrt((gx * gx) + (gz * gz));
        var h = Math.Abs((double)point.X - to.X) + Math.Abs((double)point.Y - to.Y);
        return g + h;
    }
}
