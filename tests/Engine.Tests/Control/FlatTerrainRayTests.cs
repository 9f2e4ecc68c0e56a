/*
 * Casts slanted rays at a level terrain and expects each to hit the very point it was aimed at,
 * within a thousandth of a unit.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Control;

/// <summary>Camera picking on flat ground: oblique rays must hit wherever they meet the grid.</summary>
public sealed class FlatTerrainRayTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(3.9452426f, -2.789733f)]
    [InlineData(-17f, 25f)]
    public void ObliqueRaysHitFlatGroundWhereTheyMeetIt(float x, float z)
    {
        _ = new GameHost { World = { RethrowExceptions = true } };
        var ground = new GameObject("ground") { Layer = 11 };
        ground.Transform.Position = new Vector3(-40f, 0f, -40f);
        // Two by two zero heights over 80 units, starting at -40, centre the ground on the origin,
        // so all targets lie inside it.
        ground.AddComponent<TerrainCollider>().SetHeights(2, 2, 80f, new float[4]);
        var from = new Vector3(0f, 16f, -16f);
        var target = new Vector3(x, 0f, z);

        // The mask selects only layer 11, which the ground was given above.
        Assert.True(Engine.Physics.Raycast(from, target - from, out var hit, 200f, 1 << 11));
        Assert.True(Vector3.Distance(target, hit.Point) < 1e-3f, $"hit {hit.Point}, expected {target}");
    }
}
