/*
 * Pins the relief maths with hand-worked numbers: the height profile of one ridge, then a small
 * ground whose corner heights add a feature to a base height.
 */
using System.Numerics;
using Engine;
using Game.Editor.MapAuthoring;
using Game.Tests.GameLoop;

namespace Game.Tests.Maps;

public sealed class ReliefTests
{
    [Theory]
    [InlineData(10f, 0f, 4f)] // on the line
    [InlineData(10f, 2f, 4f)] // inside the flat part
    [InlineData(10f, 6f, 2.25f)] // halfway out of the fade
    [InlineData(10f, 10f, 0f)] // at the radius
    [InlineData(-10f, 0f, 0f)] // beyond the line's end by the radius
    [InlineData(25f, 9f, 0f)] // beyond the other end
    public void RidgeIsFullHeightNearItsLineAndFadesToNothingAtItsRadius(float x, float z, float expected)
    {
        // Flat is a share of Radius: full height holds to distance 2, then fades over 8. Halfway,
        // a straight fade would give 2, so 2.25 pins a curve.
        var ridge = new ReliefFeature { Points = [new(0f, 0f), new(20f, 0f)], Radius = 10f, Height = 4f, Flat = 0.2f };

        Assert.Equal(expected, ridge.HeightAt(new Vector2(x, z)), 3);
    }

    [Fact]
    public void GroundTakesTheSumOfItsFeaturesAndWaterBlocksOnlyWhatLiesBelowIt()
    {
        using var scope = new GameScope();
        var obj = new GameObject("Ground");
        var ground = obj.AddComponent<ReliefGround>();
        ground.CellsX = 4;
        ground.CellsZ = 4;
        ground.CellSize = 2f;
        ground.BaseHeight = 1f;
        ground.Features = [new ReliefFeature { Points = [new(4f, 4f)], Radius = 3f, Height = -3f }];
        ground.HasWater = true;
        ground.WaterLevel = 0f;

        var heights = ground.Heights;

        Assert.Equal(25, heights.Count);
        // Four cells a side make five corners, so index 12 is the middle corner at (4, 4), the
        // feature's centre: 1 - 3 = -2.
        Assert.Equal(-2f, heights[(2 * 5) + 2], 3);
        Assert.Equal(1f, heights[0], 3);
        Assert.True(ground.IsUnderWater(heights[(2 * 5) + 2]));
        Assert.False(ground.IsUnderWater(heights[0]));
    }
}
