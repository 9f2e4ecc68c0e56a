using System.Numerics;

namespace Game.AI;

/// <summary>
/// The walkable lattice of a map: its points in file order, the obstacle state of each (0 = free) and,
/// for every point, its eight neighbours one lattice step away. Searches work on point indexes.
/// </summary>
public sealed class WayFindGrid
{
    public const int NeighbourCount = 8;
    public const int None = -1;

    // The nearest-point scan may stop once a usable point is this close (squared), i.e. in the same cell.
    private const double NearEnoughSquared = 2.0;

    private readonly Vector2[] points;
    private readonly int[] states;
    private readonly int[] neighbours;
    private readonly Dictionary<Vector2, int> indexByPoint;

    /// <param name="points">Distinct grid points (x, z).</param>
    /// <param name="step">Lattice step between neighbours.</param>
    public WayFindGrid(IReadOnlyList<Vector2> points, float step)
    {
        this.points = [.. points];
        states = new int[this.points.Length];
        indexByPoint = new Dictionary<Vector2, int>(this.points.Length);
        for (var index = 0; index < this.points.Length; index++)
        {
            if (!indexByPoint.TryAdd(this.points[index], index))
            {
                throw new ArgumentException($"grid point {this.points[index]} is listed twice", nameof(points));
            }
        }

        neighbours = new int[this.points.Length * NeighbourCount];
        for (var index = 0; index < this.points.Length; index++)
        {
            LinkNeighbours(index, step);
        }
    }

    public int Count => points.Length;

    public IReadOnlyList<Vector2> Points => points;

    public Vector2 GetPoint(int index) => points[index];

    public int GetState(int index) => states[index];

    /// <summary>The point's index, or <see cref="None"/> when it is not a grid point.</summary>
    public int IndexOf(Vector2 point) => indexByPoint.TryGetValue(point, out var index) ? index : None;

    /// <summary>Neighbour <paramref name="slot"/> (0-7) of a point, or <see cref="None"/>.</summary>
    public int GetNeighbour(int index, int slot) => neighbours[(index * NeighbourCount) + slot];

    /// <summary>Sets the state of a grid point; a point that is not on the grid is ignored.</summary>
    public bool TrySetState(Vector2 point, int state)
    {
        var index = IndexOf(point);
        if (index == None)
        {
            return false;
        }

        states[index] = state;
        return true;
    }

    public bool IsUsable(int index, int obstacle) => states[index] <= obstacle;

    /// <summary>
    /// The usable point nearest to <paramref name="target"/>: the target itself when it is a usable grid
    /// point, otherwise a scan in file order where the later of equally near points wins, cut short
    /// once a usable point lies within the target's cell. <see cref="None"/> when nothing is usable.
    /// </summary>
    public int FindNearestUsable(Vector2 target, int obstacle)
    {
        var exact = IndexOf(target);
        if (exact != None && IsUsable(exact, obstacle))
        {
            return exact;
        }

        var answer = None;
        var best = double.MaxValue;
        for (var index = 0; index < points.Length; index++)
        {
            if (!IsUsable(index, obstacle))
            {
                continue;
            }

            var distance = DistanceSquared(points[index], target);
            if (distance <= best)
            {
                best = distance;
                answer = index;
            }

            if (best < NearEnoughSquared)
            {
                break;
            }
        }

        return answer;
    }

    // Widened to double, the squares of float differences are exact, so every client gets the same order.
    private static double DistanceSquared(Vector2 a, Vector2 b)
    {
        double dx = (double)a.X - b.X, dz = (double)a.Y - b.Y;
        return (dx * dx) + (dz * dz);
    }

    // Slot order (dx outer, dz inner) decides which of equally good nodes a search meets first.
    private void LinkNeighbours(int index, float step)
    {
        var slot = index * NeighbourCount;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0)
                {
                    continue;
                }

                var point = points[index];
                neighbours[slot++] = IndexOf(new Vector2(point.X + (dx * step), point.Y + (dz * step)));
            }
        }
    }
}
