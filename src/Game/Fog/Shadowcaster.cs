namespace Game.Fog;

/// <summary>
/// Computes which tiles can be seen: a symmetric shadowcast over four quadrants, breadth first, from
/// each revealer's tile. Works on reused buffers, so a recompute allocates nothing.
/// </summary>
public sealed partial class Shadowcaster
{
    private readonly FogGrid grid;
    private readonly Queue<ColumnIterator> rows = new();

    public Shadowcaster(FogGrid grid)
    {
        this.grid = grid;
        fogField = new FogField(grid.DimensionX, grid.DimensionY);
        quadrantIterator = new QuadrantIterator(grid);
    }

    public FogField fogField { get; }

    public QuadrantIterator quadrantIterator { get; }

    public void ResetTileVisibility() => fogField.Reset();

    /// <summary>Reveals what a revealer at <paramref name="origin"/> (unit coordinates) sees within <paramref name="radius"/> tiles.</summary>
    public void ProcessLevelData(GridPoint origin, int radius)
    {
        RevealIfInside(grid.UnitToLevel(origin));
        for (var cardinal = ECardinal.East; cardinal <= ECardinal.South; cardinal++)
        {
            ScanQuadrant(origin, radius, cardinal);
        }
    }

    /// <summary>Reveals one quadrant's share, which starts on its first diagonal and leaves the last to the next quadrant.</summary>
    public void ScanQuadrant(GridPoint origin, int radius, ECardinal cardinal)
    {
        quadrantIterator.originPoint = origin;
        quadrantIterator.cardinal = cardinal;
        rows.Clear();
        rows.Enqueue(new ColumnIterator(1, radius, -1f, 1f));
        while (rows.TryDequeue(out var row))
        {
            ScanRow(row, radius * radius);
        }
    }

    private void ScanRow(ColumnIterator row, int radiusSquared)
    {
        var firstColumn = (int)MathF.Round(row.startSlope * row.depth);
        var lastColumn = (int)MathF.Round(row.endSlope * row.depth);
        // A full row's end diagonal is revealed by the next quadrant, which starts on it; it still
        // casts its shadow here, so sight stays mutual around walls on the diagonal.
        var unrevealedColumn = row.endSlope == 1f ? lastColumn : int.MaxValue;
        var hasPrevious = false;
        var previousIsObstacle = false;
        for (var column = firstColumn; column <= lastColumn; column++)
        {
            var tile = quadrantIterator.ToLevel(row.depth, column);
            var isObstacle = grid.IsObstacle(tile);
            if (column != unrevealedColumn
                && (isObstacle || row.IsSymmetric(column))
                && (row.depth * row.depth) + (column * column) <= radiusSquared)
            {
                RevealIfInside(tile);
            }

            if (!hasPrevious)
            {
                hasPrevious = true;
                previousIsObstacle = isObstacle;
                continue;
            }

            if (previousIsObstacle && !isObstacle)
            {
                row.startSlope = Slope(row.depth, column);
            }
            else if (!previousIsObstacle && isObstacle)
            {
                if (row.depth >= row.maxDepth)
                {
                    continue;
                }

                rows.Enqueue(new ColumnIterator(row.depth + 1, row.maxDepth, row.startSlope, Slope(row.depth, column)));
            }

            previousIsObstacle = isObstacle;
        }

        if (hasPrevious && !previousIsObstacle && row.depth < row.maxDepth)
        {
            rows.Enqueue(row with { depth = row.depth + 1 });
        }
    }

    private void RevealIfInside(GridPoint tile)
    {
        if (grid.IsInside(tile))
        {
            fogField.Reveal(tile);
        }
    }

    private static float Slope(int depth, int column) => ((2f * column) - 1f) / (2f * depth);
}
