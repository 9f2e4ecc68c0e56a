using System.Numerics;
using Engine;

namespace Game.Fog;

/// <summary>Marks the tiles that sit on static obstacles, by sweeping a box down through each tile.</summary>
public static class FogLevelScanner
{
    public static void Scan(FogGrid grid, float rayStartHeight, float rayMaxDistance, int obstacleLayers, bool ignoreTriggers)
    {
        var scale = grid.UnitScale;
        var spacing = grid.LevelData.scanSpacingPerUnit;
        // The gap between neighbouring boxes keeps a wall on a tile border from filling both tiles.
        var halfExtents = new Vector3((scale - spacing) / 2f, scale / 2f, (scale - spacing) / 2f);
        var startY = grid.MidPoint.Y + rayStartHeight;
        for (var x = 0; x < grid.DimensionX; x++)
        {
            var column = grid.LevelData.levelRow[x].levelColumn;
            for (var y = 0; y < grid.DimensionY; y++)
            {
                var centre = new Vector3(grid.GetWorldX(x), startY, grid.GetWorldY(y));
                if (Physics.BoxCast(centre, halfExtents, -Vector3.UnitY, out _, Quaternion.Identity, rayMaxDistance, obstacleLayers, !ignoreTriggers))
                {
                    column[y] = ETileState.Obstacle;
                }
            }
        }
    }
}
