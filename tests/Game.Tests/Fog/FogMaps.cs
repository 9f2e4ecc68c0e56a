/*
 * Builds fog grids from text and draws what a shadowcaster revealed in the same form, so tests can
 * compare maps by eye. Parse and Draw both flip the rows, because text runs downward while grid y
 * runs upward. Seen joins the steps: it converts a tile to unit coordinates, casts from there and
 * draws the field.
 */
using System.Numerics;
using Game.Fog;

namespace Game.Tests.Fog;

/// <summary>Small grids drawn as text: '#' is an obstacle; the first line is the +y edge.</summary>
internal static class FogMaps
{
    public static FogGrid Open(int dimensionX, int dimensionY, float unitScale = 1f, Vector3 midPoint = default) =>
        new(csFogWar.LevelData.CreateEmpty(dimensionX, dimensionY, unitScale, 0.25f), midPoint);

    public static FogGrid Parse(params string[] lines)
    {
        // The first line sets the width; a shorter later line leaves its missing tiles empty.
        var grid = Open(lines[0].Length, lines.Length);
        for (var row = 0; row < lines.Length; row++)
        {
            for (var x = 0; x < lines[row].Length; x++)
            {
                if (lines[row][x] == '#')
                {
                    // The outer list is indexed by x and the inner one by y. With five lines, text
                    // row 1 becomes y = 5 - 1 - 1 = 3.
                    grid.LevelData.levelRow[x].levelColumn[lines.Length - 1 - row] = ETileState.Obstacle;
                }
            }
        }

        return grid;
    }

    /// <summary>What the revealer at grid tile <paramref name="origin"/> sees, drawn like the map: '#' obstacle, 'o' seen, '.' hidden.</summary>
    public static string[] Seen(FogGrid grid, GridPoint origin, int radius)
    {
        var caster = new Shadowcaster(grid);
        caster.ProcessLevelData(ToUnit(grid, origin), radius);
        return Draw(grid, caster.fogField);
    }

    public static string[] Draw(FogGrid grid, Shadowcaster.FogField field)
    {
        var lines = new string[grid.DimensionY];
        for (var row = 0; row < grid.DimensionY; row++)
        {
            var y = grid.DimensionY - 1 - row;
            // The obstacle test comes first, so a wall is drawn as '#' whether or not it was
            // revealed.
            lines[row] = string.Concat(Enumerable.Range(0, grid.DimensionX).Select(x =>
                grid.IsObstacle(new GridPoint(x, y)) ? '#' : field.IsRevealed(new GridPoint(x, y)) ? 'o' : '.'));
        }

        return lines;
    }

    /// <summary>
    /// Unit coordinates count from the middle tile, with the half rounded down: 11 tiles run from
    /// -5 to 5, 10 tiles from -5 to 4.
    /// </summary>
    public static GridPoint ToUnit(FogGrid grid, GridPoint level) => new(level.X - (grid.DimensionX / 2), level.Y - (grid.DimensionY / 2));
}
