/*
 * Pins down how world positions map to tiles and which tiles a shadowcaster reveals on small drawn
 * grids. Three coordinate systems meet here: world units, tiles counted from the corner, and unit
 * coordinates counted from the middle tile. The casting methods take unit coordinates, while
 * revealed tiles are looked up by corner-based tile, so mixing the two shifts the result by half
 * the grid.
 */
using System.Numerics;
using Game.Fog;

namespace Game.Tests.Fog;

public class ShadowcasterTests
{
    /// <summary>
    /// Halves go to the even neighbour: 0.5 becomes unit 0 and tile 5, while 1.5 and 2.5 both
    /// become unit 2 and tile 7.
    /// </summary>
    [Theory]
    [InlineData(11, 0f, 0f, 5, 5)]
    [InlineData(11, -5f, 5f, 0, 10)]
    [InlineData(11, 0.5f, 1.5f, 5, 7)]
    [InlineData(11, -0.5f, 2.5f, 5, 7)]
    [InlineData(10, 0f, 0f, 5, 5)]
    [InlineData(10, -5f, 4f, 0, 9)]
    public void WorldPositionsFallOnTheirTiles(int dimension, float x, float z, int tileX, int tileY)
    {
        var grid = FogMaps.Open(dimension, dimension);

        // The height of 7 must have no effect, since only x and z choose the tile.
        Assert.Equal(new GridPoint(tileX, tileY), grid.WorldToLevel(new Vector3(x, 7f, z)));
    }

    [Theory]
    [InlineData(11, 2f, 0, -5f * 2f)]
    [InlineData(11, 2f, 10, 5f * 2f)]
    [InlineData(10, 1f, 0, -5f)]
    [InlineData(10, 1f, 9, 4f)]
    public void TileCentresAndUnitCoordinatesAgree(int dimension, float scale, int tile, float world)
    {
        // An off-centre middle point shows that the offset is applied both ways. With 11 tiles at
        // scale 2, tile 0 lies at x = 100 - 5 x 2 = 90.
        var grid = FogMaps.Open(dimension, dimension, scale, new Vector3(100f, 0f, -50f));

        Assert.Equal(100f + world, grid.GetWorldX(tile), 4);
        Assert.Equal(-50f + world, grid.GetWorldY(tile), 4);
        var unit = new GridPoint(tile - (dimension / 2), tile - (dimension / 2));
        Assert.Equal(new GridPoint(tile, tile), grid.WorldToLevel(grid.GetWorldVector(unit)));
        Assert.Equal(new GridPoint(tile, tile), grid.UnitToLevel(unit));
    }

    [Fact]
    public void RadiusZeroRevealsOnlyTheOwnTile()
    {
        var seen = FogMaps.Seen(FogMaps.Open(5, 5), new GridPoint(2, 2), 0);

        Assert.Equal([".....", ".....", "..o..", ".....", "....."], seen);
    }

    [Fact]
    public void OpenGroundIsSeenWithinTheRadiusCircle()
    {
        var seen = FogMaps.Seen(FogMaps.Open(7, 7), new GridPoint(3, 3), 2);

        // A tile counts when its squared distance is at most 4: (2, 0) gives 4 and is seen, (2, 1)
        // gives 5 and is not.
        Assert.Equal([".......", "...o...", "..ooo..", ".ooooo.", "..ooo..", "...o...", "......."], seen);
    }

    [Fact]
    public void QuadrantLeavesItsEndDiagonalToTheNextQuadrant()
    {
        var grid = FogMaps.Open(7, 7);
        var caster = new Shadowcaster(grid);

        caster.ScanQuadrant(new GridPoint(0, 0), 3, ECardinal.East);

        // Relative to the revealer, the diagonal tiles (1, -1) and (2, -2) are seen but (1, 1) and
        // (2, 2) are not, so neighbouring quadrants do not scan a diagonal twice. The own tile
        // stays hidden because a quadrant scan does not cover it.
        Assert.Equal([".......", ".......", ".....o.", "....ooo", "....oo.", ".....o.", "......."], FogMaps.Draw(grid, caster.fogField));
    }

    [Fact]
    public void WallsHideWhatLiesBehindThemButAreSeenThemselves()
    {
        var grid = FogMaps.Parse(
            ".........",
            "....#....",
            "....#....",
            "....#....",
            ".........");

        // Radius 6 would reach (8, 2) on open ground, so the right side is hidden by the wall and
        // not by distance.
        var seen = FogMaps.Seen(grid, new GridPoint(2, 2), 6);

        Assert.Equal(
            [
                "ooooo....",
                "oooo#....",
                "oooo#....",
                "oooo#....",
                "ooooo....",
            ],
            seen);
    }

    [Fact]
    public void RevealerAtTheEdgeSeesOnlyTilesInsideTheGrid()
    {
        var grid = FogMaps.Parse(
            ".....",
            ".....",
            "##...",
            ".....");

        // From the corner, most of the circle falls off the grid. (3, 0) has squared distance 9
        // and is seen, (3, 1) has 10 and is not; (2, 2) with 8 is in range but hidden behind the
        // wall.
        var seen = FogMaps.Seen(grid, new GridPoint(0, 0), 3);

        Assert.Equal(
            [
                ".....",
                ".....",
                "##o..",
                "oooo.",
            ],
            seen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SeeingIsMutualBetweenOpenTiles(int seed)
    {
        var random = new Random(seed);
        var grid = FogMaps.Open(13, 13);
        foreach (var column in grid.LevelData.levelRow)
        {
            for (var y = 0; y < column.levelColumn.Count; y++)
            {
                // About one tile in five becomes a wall; the fixed seed gives the same map on each
                // run, so a failure can be repeated.
                column.levelColumn[y] = random.Next(5) == 0 ? ETileState.Obstacle : ETileState.Empty;
            }
        }

        var open = Tiles(grid).Where(tile => !grid.IsObstacle(tile)).ToArray();
        // Scans once per open tile, so the pair loop below only looks results up.
        var sight = open.ToDictionary(tile => tile, tile => Seen(grid, tile, 6));

        foreach (var a in open)
        {
            foreach (var b in open)
            {
                Assert.True(sight[a].IsRevealed(b) == sight[b].IsRevealed(a), $"{a} and {b} do not see each other alike");
            }
        }
    }

    [Fact]
    public void ResetHidesEverything()
    {
        var grid = FogMaps.Open(5, 5);
        var caster = new Shadowcaster(grid);
        // Unit (0, 0) is the middle tile (2, 2), so there are revealed tiles for the reset to
        // clear.
        caster.ProcessLevelData(new GridPoint(0, 0), 3);

        caster.ResetTileVisibility();

        Assert.All(Tiles(grid), tile => Assert.False(caster.fogField.IsRevealed(tile)));
    }

    private static Shadowcaster.FogField Seen(FogGrid grid, GridPoint tile, int radius)
    {
        // A fresh caster per tile keeps the stored fields apart; a shared one would hand out the
        // same field for them all.
        var caster = new Shadowcaster(grid);
        caster.ProcessLevelData(FogMaps.ToUnit(grid, tile), radius);
        return caster.fogField;
    }

    private static IEnumerable<GridPoint> Tiles(FogGrid grid) =>
        from x in Enumerable.Range(0, grid.DimensionX) from y in Enumerable.Range(0, grid.DimensionY) select new GridPoint(x, y);
}
