using System.Numerics;

namespace Engine;

/// <summary>The grid cells a collider's bounds cover, inclusive; Large for colliders kept outside the grid.</summary>
internal readonly record struct CellRect(int MinX, int MinZ, int MaxX, int MaxZ, bool Large)
{
    public static readonly CellRect None = new(0, 0, -1, -1, false);
}

/// <summary>Sees the grid cells a ray crosses, nearest first.</summary>
internal interface IRayCellVisitor
{
    /// <summary>Returns false to stop; <paramref name="enter"/> is the ray distance where the cell starts.</summary>
    bool Visit(List<Collider> cell, float enter);
}

/// <summary>
/// A uniform hashed grid over the ground plane (X, Z): each collider sits in every cell its bounds
/// cover, so a query looks only at the cells it touches. Colliders spanning very many cells
/// (terrain, huge meshes) are kept in a short list every query checks instead.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 256;

    // A cell starts with room for a crowd (units with their parts, walking through): a cell's list grows only
    // when more gather in it than ever before, and in a battle that happens in its steps.
    private const int CellRoom = 32;

    // The most cells an area made ahead may have (a 512 m square of 8 m cells); a larger one is left to fill lazily.
    private const int PreparedCellsMost = 4096;

    private readonly Dictionary<long, List<Collider>> cells = [];
    private readonly float cellSize;
    private readonly float inverseCellSize;
    private int minX = int.MaxValue;
    private int minZ = int.MaxValue;
    private int maxX = int.MinValue;
    private int maxZ = int.MinValue;

    public SpatialGrid(float cellSize)
    {
        this.cellSize = cellSize;
        inverseCellSize = 1f / cellSize;
    }

    public List<Collider> Large { get; } = [];

    public void Add(Collider collider)
    {
        var rect = RectOf(collider.CachedBounds);
        collider.Cells = rect;
        if (rect.Large)
        {
            Large.Add(collider);
            return;
        }

        minX = Math.Min(minX, rect.MinX);
        minZ = Math.Min(minZ, rect.MinZ);
        maxX = Math.Max(maxX, rect.MaxX);
        maxZ = Math.Max(maxZ, rect.MaxZ);
        for (var x = rect.MinX; x <= rect.MaxX; x++)
        {
            for (var z = rect.MinZ; z <= rect.MaxZ; z++)
            {
                CellAt(Key(x, z)).Add(collider);
            }
        }
    }

    /// <summary>
    /// Makes the cells over <paramref name="area"/> now, each with its room, so that colliders moving into them later
    /// make none (a battle's units spreading over its map). The bounds the queries look at stay the colliders' own.
    /// </summary>
    public void Prepare(in Bounds area)
    {
        var rect = new CellRect(CellOf(area.Min.X), CellOf(area.Min.Z), CellOf(area.Max.X), CellOf(area.Max.Z), false);
        if (((long)rect.MaxX - rect.MinX + 1) * ((long)rect.MaxZ - rect.MinZ + 1) > PreparedCellsMost)
        {
            return;
        }

        for (var x = rect.MinX; x <= rect.MaxX; x++)
        {
            for (var z = rect.MinZ; z <= rect.MaxZ; z++)
            {
                _ = CellAt(Key(x, z));
            }
        }
    }

    public void Remove(Collider collider)
    {
        var rect = collider.Cells;
        collider.Cells = CellRect.None;
        if (rect.Large)
        {
            Large.Remove(collider);
            return;
        }

        for (var x = rect.MinX; x <= rect.MaxX; x++)
        {
            for (var z = rect.MinZ; z <= rect.MaxZ; z++)
            {
                if (cells.TryGetValue(Key(x, z), out var cell))
                {
                    cell.Remove(collider);
                }
            }
        }
    }

    /// <summary>Moves a collider whose bounds changed; nothing to do while it stays in the same cells.</summary>
    public void Update(Collider collider)
    {
        if (RectOf(collider.CachedBounds) == collider.Cells)
        {
            return;
        }

        Remove(collider);
        Add(collider);
    }

    /// <summary>Adds every collider whose bounds meet <paramref name="area"/> and that this query has not seen yet.</summary>
    public void Gather(in Bounds area, int stamp, List<Collider> results)
    {
        foreach (var collider in Large)
        {
            Take(collider, area, stamp, results);
        }

        var rect = RectOf(area);
        var fromX = Math.Max(rect.MinX, minX);
        var toX = Math.Min(rect.MaxX, maxX);
        var fromZ = Math.Max(rect.MinZ, minZ);
        var toZ = Math.Min(rect.MaxZ, maxZ);
        for (var x = fromX; x <= toX; x++)
        {
            for (var z = fromZ; z <= toZ; z++)
            {
                if (cells.TryGetValue(Key(x, z), out var cell))
                {
                    foreach (var collider in cell)
                    {
                        Take(collider, area, stamp, results);
                    }
                }
            }
        }
    }

    /// <summary>Walks the occupied cells the ray crosses, in order, up to <paramref name="maxDistance"/>.</summary>
    public void Traverse<TVisitor>(in Ray ray, float maxDistance, ref TVisitor visitor)
        where TVisitor : IRayCellVisitor
    {
        if (maxX < minX)
        {
            return;
        }

        var occupied = new Bounds(
            new Vector3(minX * cellSize, float.NegativeInfinity, minZ * cellSize),
            new Vector3((maxX + 1) * cellSize, float.PositiveInfinity, (maxZ + 1) * cellSize));
        var enter = 0f;
        var exit = maxDistance;
        if (!Bounds.Slab(ray.Origin.X, ray.Direction.X, occupied.Min.X, occupied.Max.X, ref enter, ref exit)
            || !Bounds.Slab(ray.Origin.Z, ray.Direction.Z, occupied.Min.Z, occupied.Max.Z, ref enter, ref exit))
        {
            return;
        }

        var start = ray.GetPoint(enter);
        var x = Math.Clamp(CellOf(start.X), minX, maxX);
        var z = Math.Clamp(CellOf(start.Z), minZ, maxZ);
        var stepX = ray.Direction.X > 0f ? 1 : -1;
        var stepZ = ray.Direction.Z > 0f ? 1 : -1;
        var nextX = NextBoundary(ray.Origin.X, ray.Direction.X, x, stepX);
        var nextZ = NextBoundary(ray.Origin.Z, ray.Direction.Z, z, stepZ);
        var deltaX = MathF.Abs(cellSize / ray.Direction.X);
        var deltaZ = MathF.Abs(cellSize / ray.Direction.Z);
        var cellEnter = enter;
        while (cellEnter <= exit)
        {
            if (cells.TryGetValue(Key(x, z), out var cell) && cell.Count > 0 && !visitor.Visit(cell, cellEnter))
            {
                return;
            }

            if (nextX < nextZ)
            {
                cellEnter = nextX;
                nextX += deltaX;
                x += stepX;
            }
            else
            {
                cellEnter = nextZ;
                nextZ += deltaZ;
                z += stepZ;
            }

            if (x < minX || x > maxX || z < minZ || z > maxZ || float.IsInfinity(cellEnter))
            {
                return;
            }
        }
    }

    private float NextBoundary(float origin, float direction, int cell, int step)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return float.PositiveInfinity;
        }

        var boundary = (cell + (step > 0 ? 1 : 0)) * cellSize;
        return (boundary - origin) / direction;
    }

    private static void Take(Collider collider, in Bounds area, int stamp, List<Collider> results)
    {
        if (collider.QueryStamp == stamp)
        {
            return;
        }

        collider.QueryStamp = stamp;
        if (collider.CachedBounds.Intersects(area))
        {
            results.Add(collider);
        }
    }

    private List<Collider> CellAt(long key)
    {
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new List<Collider>(CellRoom);
            cells.Add(key, cell);
        }

        return cell;
    }

    private CellRect RectOf(in Bounds bounds)
    {
        var rect = new CellRect(CellOf(bounds.Min.X), CellOf(bounds.Min.Z), CellOf(bounds.Max.X), CellOf(bounds.Max.Z), false);
        var count = ((long)rect.MaxX - rect.MinX + 1) * ((long)rect.MaxZ - rect.MinZ + 1);
        return count > MaxCellsPerCollider ? rect with { Large = true } : rect;
    }

    private int CellOf(float coordinate) =>
        (int)Math.Clamp(MathF.Floor(coordinate * inverseCellSize), -1_000_000f, 1_000_000f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
