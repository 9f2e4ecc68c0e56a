using System.Numerics;

namespace Game.Editor;

/// <summary>
/// Terrain as heights on a square grid of corners, row by row along x; a corner that is not a number
/// marks unwalkable ground (water, cliffs), and every cell touching it is left out.
/// </summary>
public sealed class WalkableHeightField : IWalkableSurface
{
    private readonly float[] heights;

    /// <param name="origin">World (x, z) of the first corner.</param>
    /// <param name="cellSize">Distance between neighbouring corners.</param>
    /// <param name="columns">Corners along x.</param>
    /// <param name="heights">Corner heights, <paramref name="columns"/> per row.</param>
    public WalkableHeightField(Vector2 origin, float cellSize, int columns, IReadOnlyList<float> heights)
    {
        if (cellSize <= 0f || columns < 2 || heights.Count % columns != 0 || heights.Count / columns < 2)
        {
            throw new ArgumentException(
                $"a height field needs a positive cell size and at least 2 × 2 corners in whole rows; got cell {cellSize}, {columns} columns, {heights.Count} heights");
        }

        Origin = origin;
        CellSize = cellSize;
        Columns = columns;
        Rows = heights.Count / columns;
        this.heights = [.. heights];
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public bool TryGetHeight(float x, float z, out float height)
    {
        height = 0f;
        var gx = (x - Origin.X) / CellSize;
        var gz = (z - Origin.Y) / CellSize;
        if (gx < 0f || gz < 0f || gx > Columns - 1 || gz > Rows - 1)
        {
            return false;
        }

        var column = Math.Min((int)gx, Columns - 2);
        var row = Math.Min((int)gz, Rows - 2);
        float tx = gx - column, tz = gz - row;
        var h00 = Corner(column, row);
        var h10 = Corner(column + 1, row);
        var h01 = Corner(column, row + 1);
        var h11 = Corner(column + 1, row + 1);
        if (float.IsNaN(h00 + h10 + h01 + h11))
        {
            return false;
        }

        var near = h00 + ((h10 - h00) * tx);
        var far = h01 + ((h11 - h01) * tx);
        height = near + ((far - near) * tz);
        return true;
    }

    private float Corner(int column, int row) => heights[(row * Columns) + column];
}
